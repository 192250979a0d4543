/*
 * Checks the companion records in memory: attribute values, skill slots and the current selection,
 * and also reward tasks and a part's level. CompanionTables swaps small tables into the static
 * Current properties and restores the old ones on Dispose, so a test that needs them holds it in a
 * using. Most results combine three sources: the record, the table row and the hero's level.
 */
using Game.Tests.data;

namespace Game.Tests.save;

public class CompanionRecordTests
{
    // Companion 2: table level 5, attack 100 growing by 10 a level; slot 0 open from hero level 1, slot 1 from 10.
    sealed class CompanionTables : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the tables as they
        /// were before the swap.
        /// </summary>
        readonly (MercenaryConfig?, MercenaryAttrByLevelConfig?, SkillLevelUpConfig?) old =
            (MercenaryConfig.Current, MercenaryAttrByLevelConfig.Current, SkillLevelUpConfig.Current);

        public CompanionTables()
        {
            MercenaryConfig.Current = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root(
                "<Mercenary id='2' level='5' attack='100' hpMax='900'/>")));
            MercenaryAttrByLevelConfig.Current = Tables.Load<MercenaryAttrByLevelConfig>(("Xml/MercenaryAttrByLevelConfig", Tables.Root(
                "<MercenaryAttrByLevelConfig id='2' attack='10' hpMax='50'/>")));
            SkillLevelUpConfig.Current = Tables.Load<SkillLevelUpConfig>(("Xml/SkillLevelUpConfig", Tables.Root(
                "<SkillLevelUpConfig id='2' index='0' skillId='50:51:52' skillCost='0:3:5' needLevel='1'/>",
                "<SkillLevelUpConfig id='2' index='1' skillId='60:61' skillCost='0:4' needLevel='10'/>")));
        }

        public void Dispose() =>
            (MercenaryConfig.Current, MercenaryAttrByLevelConfig.Current, SkillLevelUpConfig.Current) = old;
    }

    /// <summary>
    /// Growth counts from the table's level 5: at level 8 attack is 100 + 3 x 10 = 130 and hpMax is
    /// 900 + 3 x 50 = 1050. Level 3 lies below the table level and takes nothing off. An attribute
    /// without a column, or a companion without a row, gives 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, eAttrDefine.attack, 100f)]
    [InlineData(2, 5, eAttrDefine.attack, 100f)]
    [InlineData(2, 8, eAttrDefine.attack, 130f)]
    [InlineData(2, 8, eAttrDefine.hpMax, 1050f)]
    [InlineData(2, 8, eAttrDefine.loadBulletTime, 0f)]
    [InlineData(9, 8, eAttrDefine.attack, 0f)]
    public void A_companions_value_is_the_table_value_plus_its_growth_above_the_table_level(int id, int level, eAttrDefine attr, float expected)
    {
        using var rig = new SaveRig();
        using var tables = new CompanionTables();
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = id, level = level });
        Assert.Equal(expected, rig.Companions.GetMercenaryAttr(id, attr));
        Assert.Equal(0f, rig.Companions.GetMercenaryAttr(3, attr));
    }

    [Fact]
    public void A_slots_skill_needs_a_level_above_zero_and_the_heros_level()
    {
        using var rig = new SaveRig();
        using var tables = new CompanionTables();
        var c = rig.Companions;
        c.AddMercenaryInfo(new MercenaryInfo { templateId = 2 });
        // Level 5 lies between the two slots' needs, 1 and 10, so slot 0 is open and slot 1 is
        // closed.
        rig.Hero.m_Level = 5;
        // Level 0 gives no skill even though the table names one for it.
        Assert.Equal(0, c.GetMercenarySkillIdByIndex(2, 0));
        c.UnLockSkill(2, 0);
        // Unlocking puts the slot at level 1. The skill is entry 1 of 50:51:52, and the price of
        // the next level is entry 2 of 0:3:5.
        Assert.Equal((51, 5), (c.GetMercenarySkillIdByIndex(2, 0), c.GetPointNeedOfSkillLevelUp(2, 0)));
        c.SetSkillLevel(2, 1, 1);
        Assert.Equal(0, c.GetMercenarySkillIdByIndex(2, 1));
        rig.Hero.m_Level = 10;
        // Slot 1 kept its level 1 while it was closed; the hero's level is checked when the skill
        // is asked for, not when the slot level is set.
        Assert.Equal(61, c.GetMercenarySkillIdByIndex(2, 1));
        // An unknown slot has the price -1, while an unknown companion has the skill level 0.
        Assert.Equal((-1, 0), (c.GetPointNeedOfSkillLevelUp(2, 7), c.GetSkillLevel(9, 0)));
        c.ResetAllSkillLevel(2);
        Assert.Equal(0, c.GetSkillLevel(2, 0));
    }

    [Fact]
    public void Selecting_a_companion_clears_its_mark_and_the_selected_slot()
    {
        using var rig = new SaveRig();
        using var tables = new CompanionTables();
        var c = rig.Companions;
        rig.Hero.m_Level = 5;
        c.Test();
        // Test overwrites the hero's level, which is why it is set to 5 again before the slots are
        // selected.
        Assert.Equal((3, 100), (rig.Hero.m_Level, rig.Hero.m_Exp));
        Assert.Equal(new[] { 1, 2, 3 }, c.mMercenaryInfos.Keys.Order());
        c.SetTemplateIdSelect(2);
        Assert.Equal(0, c.GetMercenaryInfo(2)!.isNew);
        rig.Hero.m_Level = 5;
        c.SetSkillIndexSelect(1);
        // Slot 1 needs hero level 10, so selecting it at level 5 is refused and the selection
        // stays at -1.
        Assert.Equal(-1, c.GetSkillIndexSelect());
        c.SetSkillIndexSelect(0);
        Assert.Equal((0, 3), (c.GetSkillIndexSelect(), c.GetPointNeedOfSkillLevelUpSelected()));
        c.SetTemplateIdSelect(3);
        // Choosing another companion drops the selected slot, and without a slot the price is -1.
        // An unknown companion, such as 99 below, leaves the selection as it was.
        Assert.Equal((3, -1, -1), (c.mMercenayIdSelect, c.GetSkillIndexSelect(), c.GetPointNeedOfSkillLevelUpSelected()));
        c.SetTemplateIdSelect(99);
        Assert.Equal(3, c.mMercenayIdSelect);
        Assert.Equal("", c.GetChineseMercenaryState(3));
    }

    [Fact]
    public void Reward_tasks_are_kept_by_their_id_and_handed_out_in_fresh_lists()
    {
        using var rig = new SaveRig();
        var tasks = new Engine.GameObject("Tasks").AddComponent<DataRewardTask>();
        // Instance is not set by AddComponent; it takes a step of the world.
        Assert.Null(DataRewardTask.Instance);
        rig.World.Step(0.02f);
        Assert.Same(tasks, DataRewardTask.Instance);
        Assert.Null(tasks.GetUserRewardTaskByID(5));
        tasks.UpdateList(new UserRewardTask { templateID = 5, RewardNum = 1 });
        var later = new UserRewardTask { templateID = 5, RewardNum = 2 };
        tasks.UpdateList(later);
        var list = tasks.GetUserRewardTaskList();
        // A second task with the same id replaces the first instead of standing beside it.
        Assert.Same(later, list.Single());
        list.Clear();
        Assert.Same(later, tasks.GetUserRewardTaskByID(5));
        tasks.ClearAll();
        Assert.Empty(tasks.GetUserRewardTaskList());

        var part = new DataPartsInfo();
        part.setLevel(2);
        Assert.Equal((-1, 3), (part.temptedId, part.Level));
    }
}
