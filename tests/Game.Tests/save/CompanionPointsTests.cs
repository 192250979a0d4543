using Game.Tests.data;

namespace Game.Tests.save;

/// <summary>
/// Without a game server a companion's skill points come with its levels, from the level table's companion
/// points: awarded once per level, kept in the save, and spent on the companion screen on its skill slots.
/// </summary>
public class CompanionPointsTests : NoCompanionTable
{
    // Levels 1 to 20; a companion point at every level, two at level 3; 100 experience a level.
    static readonly string Levels = Tables.Root(Enumerable.Range(1, 20)
        .Select(l => $"<LevelUpConfig level='{l}' exp='100' mainSkillPoint='1' mercenarySkillPoint='{(l == 3 ? 2 : 1)}'/>").ToArray());

    sealed class Companions : IDisposable
    {
        readonly (MercenaryConfig?, SkillLevelUpConfig?) old = (MercenaryConfig.Current, SkillLevelUpConfig.Current);

        // The hero, a medic at table level 1 and a gunner at table level 3; the medic's slot 0 costs 1, 2, 3.
        public Companions()
        {
            MercenaryConfig.Current = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root(
                "<Mercenary id='1' level='1'/>", "<Mercenary id='2' level='1'/>", "<Mercenary id='3' level='3'/>")));
            SkillLevelUpConfig.Current = Tables.Load<SkillLevelUpConfig>(("Xml/SkillLevelUpConfig", Tables.Root(
                "<SkillLevelUpConfig id='2' index='0' skillLevelMax='3' skillId='50:51:52:53' skillCost='0:1:2:3' needLevel='1'/>")));
        }

        public void Dispose() => (MercenaryConfig.Current, SkillLevelUpConfig.Current) = old;
    }

    static (int left, int award, int level) Points(SaveRig rig, int id) =>
        rig.Companions.GetMercenaryInfo(id) is { } m ? (m.skillPointLeft, m.skillPointAward, m.level) : (-1, -1, -1);

    [Fact]
    public void A_new_user_s_companions_have_the_points_of_their_levels_once_and_keep_them_after_a_restart()
    {
        using var companions = new Companions();
        using var rig = new SaveRig(levels: Levels);
        rig.Save.SetUserName("dee");
        Assert.Equal((1, 1, 1), Points(rig, 2));
        Assert.Equal((4, 4, 3), Points(rig, 3));   // 1 + 1 + 2
        Assert.Equal((1, 1, 1), Points(rig, 1));   // the hero's own record

        using var again = rig.Restart();
        again.Save.SetUserName("dee");
        Assert.Equal((4, 4, 3), Points(again, 3));   // read back, not awarded a second time
    }

    [Fact]
    public void The_follower_shares_a_won_stage_s_experience_rises_by_the_table_and_its_new_levels_bring_points()
    {
        using var companions = new Companions();
        using var rig = new SaveRig(levels: Levels);
        rig.Save.SetUserName("dee");
        rig.Companions.SetMercenaryState(2, 1);
        rig.Companions.AddFollowerExp(250);
        Assert.Equal((1 + 1 + 2, 4, 3), Points(rig, 2));
        Assert.Equal(50, rig.Companions.GetMercenaryInfo(2)!.exp);
        // One who did not follow gains nothing.
        Assert.Equal((4, 4, 3), Points(rig, 3));

        using var again = rig.Restart();
        again.Save.SetUserName("dee");
        Assert.Equal((4, 4, 3), Points(again, 2));
        Assert.Equal(50, again.Companions.GetMercenaryInfo(2)!.exp);
    }

    [Fact]
    public void The_hero_s_record_earns_points_as_the_hero_rises()
    {
        using var companions = new Companions();
        using var rig = new SaveRig(levels: Levels);
        rig.Save.SetUserName("dee");
        rig.Money.AddHeroExp(200);
        Assert.Equal(3, rig.Hero.m_Level);
        Assert.Equal((4, 4, 3), Points(rig, 1));
    }

    [Fact]
    public void Earned_points_raise_a_slot_on_the_companion_screen_until_they_run_out()
    {
        using var companions = new Companions();
        using var rig = new SaveRig(levels: Levels);
        rig.Save.SetUserName("dee");
        rig.Companions.SetMercenaryState(2, 1);
        rig.Companions.AddFollowerExp(200);   // level 3: four points
        var screen = new Engine.GameObject(UI_MercenarySelect.WindowName).AddComponent<UI_MercenarySelect>();
        screen.AfterOpen();
        rig.Companions.SetTemplateIdSelect(2);
        rig.Companions.SetSkillIndexSelect(0);
        screen.CallBack_SkillLevelUpBt();   // level 1 for 1
        screen.CallBack_SkillLevelUpBt();   // level 2 for 2
        screen.CallBack_SkillLevelUpBt();   // level 3 would cost 3 of the 1 left
        Assert.Equal(2, rig.Companions.GetSkillLevel(2, 0));
        Assert.Equal((1, 4, 3), Points(rig, 2));
    }
}
