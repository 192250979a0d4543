/*
 * Checks how equipment lists order their items, how levels, mounted parts and upgrade rows turn
 * into attribute values and skills, and how items are selected, unlocked and reset. The value
 * tests build a SaveRig, change the record that GetEquipInfo hands out, and then ask rig.Equip for
 * the result by item id. The level-up and attribute tables sit in static Current members, so a
 * test that swaps them must put the old ones back, through UpgradeTables or a finally block. Tests
 * that need equipped items log in with SetUserName first.
 */
using Game.Tests.data;

namespace Game.Tests.save;

public class EquipmentRecordTests
{
    static EquipInfo Item(int id, int unlocked) => new() { templateId = id, isUnLocked = unlocked };

    /// <summary>
    /// Ownership outranks the id, and the order of adding does not matter. In the third case 1, 2
    /// and 4 are owned and 3 is not, so 3 comes last although its id is lower than 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2 }, new[] { 0, 0, 0 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 0, 0, 1, 0 }, new[] { 3, 1, 2, 4 })]
    [InlineData(new[] { 1, 4, 2, 3 }, new[] { 1, 1, 1, 0 }, new[] { 1, 2, 4, 3 })]
    public void Lists_show_owned_items_first_each_by_template_id(int[] ids, int[] owned, int[] expected)
    {
        var list = new EquipOneTypeListInfo();
        for (int i = 0; i < ids.Length; i++) list.Add(Item(ids[i], owned[i]));
        Assert.Equal(expected, list.GetList().Select(i => i.templateId));
    }

    [Fact]
    public void A_new_record_and_an_empty_cost()
    {
        var item = new EquipInfo();
        Assert.Equal((-1, 9, 0, 0), (item.templateId, item.levelMax, item.level, item.isUnLocked));
        // A record without a template demands nothing, so its cost list is empty and the check for
        // enough material passes.
        Assert.Empty(item.LevelUpNeed());
        Assert.True(item.isEenough());
        Assert.Equal(Enumerable.Repeat(10f, 6), item.GetCurrentLevelPower(eEquipType.eEquipType_Call));
    }

    [Fact]
    public void Attribute_values_grow_with_the_level_and_the_mounted_parts()
    {
        // Gun 1 starts at level 0 with no part mounted, so the first two values are its bare base:
        // attack 100 and attack speed 500.
        using var rig = new SaveRig();
        var gun = rig.Equip.GetEquipInfo(1)!;
        Assert.Equal(100f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attack));
        Assert.Equal(500f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attackSpeed));
        gun.level = 3;
        gun.pIds[0] = 501;
        // Level 3 alone gives 115, as the next test shows; part 501 brings the other 12.
        Assert.Equal(127f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attack));
        gun.level = 2;
        gun.pIds[0] = 502;
        // 500 x (2 x 0.1 + 1) + (2000 - 500) x 0.05
        Assert.Equal(675f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attackSpeed), 2);
        // An id without an item gives 0 instead of throwing.
        Assert.Equal(0f, rig.Equip.GetAttrValueOfOneEquip(999, eAttrDefine.attack));
    }

    // The melee weapon 100's row: an attack row, and a skill row that trains 22, then 23.
    const string KnifeRow =
        "<EquipmentLevelUpConfig id='100' attrId='1' attrLevelMax='1' attrValue1='0:5' attrCost1='0:10' skillLevelMax='2' skillId='0:22:23' skillCost='0:10:20'/>";

    // A gun's attack raised on its rows: one row adds 4 a level, one more multiplies by a tenth a level.
    [Theory]
    [InlineData(0, 0, 115f)]
    [InlineData(2, 0, 123f)]
    [InlineData(0, 1, 126.5f)]
    [InlineData(2, 1, 135.3f)]
    public void Raised_attribute_rows_add_to_the_item_s_value_or_multiply_it(int addLevel, int shareLevel, float attack)
    {
        // The rig is declared first, so the tables are disposed before it and the static members
        // are restored while the rig still stands.
        using var rig = new SaveRig();
        using var tables = new UpgradeTables(
            "<EquipmentLevelUpConfig id='1' attrId='1:101' attrLevelMax='2:2' attrValue1='0:4:8' attrCost1='0:10:20' attrValue2='0:0.1:0.2' attrCost2='0:10:20'/>",
            KnifeRow);
        // Level 3 lifts attack from 100 to 115 before any upgrade row counts. Attribute levels
        // index the row's value list, and level 0 reads its leading 0. Adding comes before
        // multiplying: with levels 2 and 1 the result is (115 + 8) x (1 + 0.1) = 135.3, not 115 x
        // 1.1 + 8 = 134.5.
        var gun = rig.Equip.GetEquipInfo(1)!;
        gun.level = 3;
        gun.SetAttrLevel(0, addLevel);
        gun.SetAttrLevel(1, shareLevel);
        Assert.Equal(attack, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attack), 3);
        // The bars read the same value.
        Assert.Equal(attack, rig.Equip.GetCurrentAttack(gun, eEquipType.eEquipType_MainGun)[0], 3);
        // A row of another attribute leaves this one alone.
        Assert.Equal(20f + 3, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.bulletNumMax), 3);
    }

    // A melee weapon whose skills by level are 21, 22, 23; its skill row trains 22, then 23.
    [Theory]
    [InlineData(0, 0, 21)]
    [InlineData(0, 1, 22)]
    [InlineData(2, 1, 23)]
    [InlineData(1, 2, 23)]
    [InlineData(9, 0, 0)]
    public void The_trained_skill_counts_when_it_comes_later_than_the_item_level_s(int itemLevel, int skillLevel, int skill)
    {
        // The later of two skills wins: the one at the item's level and the one at the trained
        // level, where trained level 0 means none. Item level 2 with training 1 compares 23 with
        // 22 and keeps 23; item level 1 with training 2 also ends at 23. Item level 9 lies past
        // the list and nothing is trained, so the answer is 0.
        using var rig = new SaveRig();
        using var tables = new UpgradeTables(KnifeRow);
        var knife = rig.Equip.GetEquipInfo(100)!;
        knife.level = itemLevel;
        knife.SetSkillLevel(skillLevel);
        Assert.Equal(skill, rig.Equip.GetSkillOfOneEquip(100));
    }

    /// <summary>A level-up table and the attribute rows it names, in place for one test.</summary>
    sealed class UpgradeTables : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this captures the tables that
        /// were in place before the constructor replaces them.
        /// </summary>
        readonly (EquipmentLevelUpConfig?, AttrConfig?) old = (EquipmentLevelUpConfig.Current, AttrConfig.Current);

        public UpgradeTables(params string[] rows)
        {
            EquipmentLevelUpConfig.Current = Tables.Load<EquipmentLevelUpConfig>(("Xml/EquipmentLevelUpConfig", Tables.Root(rows)));
            // Both rows act on the same attribute, programId 1; addOrMult decides whether a row's
            // value is added (0) or multiplied (1).
            AttrConfig.Current = Tables.Load<AttrConfig>(("Xml/AttrConfig", Tables.Root(
                "<AttrConfig id='1' programId='1' addOrMult='0'/>", "<AttrConfig id='101' programId='1' addOrMult='1'/>")));
        }

        public void Dispose() => (EquipmentLevelUpConfig.Current, AttrConfig.Current) = old;
    }

    /// <summary>
    /// Item 1 shows that a matching row replaces the base: attack is 15, the third value of row
    /// 101, with no 100 added. The item's own level 3 plays no part, since bulletNumMax stays 20
    /// and does not become 23. Item 7 has no level-up row and gives its base of 100; item 2 names
    /// attribute 999, which has no row in the attribute table, and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, eAttrDefine.attack, 15f)]
    [InlineData(1, eAttrDefine.critChange, 0.5f)]
    [InlineData(1, eAttrDefine.bulletNumMax, 20f)]
    [InlineData(1, eAttrDefine.attackSpeed, 0f)]
    [InlineData(7, eAttrDefine.attack, 100f)]
    [InlineData(2, eAttrDefine.attack, 0f)]
    [InlineData(999, eAttrDefine.attack, 0f)]
    public void The_older_scheme_takes_each_attribute_row_at_its_own_level_else_the_plain_base(int item, eAttrDefine attr, float expected)
    {
        using var rig = new SaveRig();
        var levelUps = Tables.Load<EquipmentLevelUpConfig>(("Xml/EquipmentLevelUpConfig", Tables.Root(
            "<EquipmentLevelUpConfig id='1' attrId='101:4' attrLevelMax='9:9' attrValue1='5:10:15' attrCost1='1' attrValue2='0.5:0.6' attrCost2='1'/>",
            "<EquipmentLevelUpConfig id='2' attrId='999' attrLevelMax='9' attrValue1='5' attrCost1='1'/>")));
        var attrs = Tables.Load<AttrConfig>(("Xml/AttrConfig", Tables.Root(
            "<AttrConfig id='101' programId='1' addOrMult='1'/>", "<AttrConfig id='4' programId='4'/>")));
        var (oldLevelUps, oldAttrs) = (EquipmentLevelUpConfig.Current, AttrConfig.Current);
        EquipmentLevelUpConfig.Current = levelUps;
        AttrConfig.Current = attrs;
        try
        {
            var gun = rig.Equip.GetEquipInfo(1)!;
            gun.level = 3;
            // Only the first row is raised, so the second stays at level 0 and critChange reads
            // its first value, 0.5.
            gun.SetAttrLevel(0, 2);
            Assert.Equal(expected, rig.Equip.GetAttrValueOfOneEquip_old(item, attr));
        }
        finally
        {
            EquipmentLevelUpConfig.Current = oldLevelUps;
            AttrConfig.Current = oldAttrs;
        }
    }

    [Fact]
    public void The_equipment_screen_selects_the_equipped_item_the_first_owned_one_or_none()
    {
        using var rig = new SaveRig();
        // Before a login nothing is equipped or owned, so the selection is -1.
        rig.Equip.SetAttrUpTypeSelectLast(eEquipType.eEquipType_MainGun);
        Assert.Equal(-1, rig.Equip.AttrUpTemplateIdSelect);
        rig.Save.SetUserName("u");
        // The attribute index is set to 2 so that the next call can be seen to reset it to -1 when
        // the type changes.
        rig.Equip.SetAttrUpAttrIndexSelect(2);
        rig.Equip.SetAttrUpTypeSelectLast(eEquipType.eEquipType_SecondGun);
        Assert.Equal((7, -1), (rig.Equip.AttrUpTemplateIdSelect, rig.Equip.AttrUpAttrIndexSelect));
        Assert.Equal(1, rig.Equip.GetIndexOfTypeSelect(7));
        // With the slot empty the selection falls back to the first owned gun, which is 1 and not
        // 7.
        rig.Equip.mAttrUpEquiped.Remove(eEquipType.eEquipType_SecondGun);
        rig.Equip.SetAttrUpTypeSelectLast(eEquipType.eEquipType_SecondGun);
        Assert.Equal(1, rig.Equip.AttrUpTemplateIdSelect);
        rig.Equip.SetAttrUpTypeSelectLast(eEquipType.eEquipType_Call);
        Assert.Equal((-1, -1), (rig.Equip.AttrUpTemplateIdSelect, rig.Equip.GetIndexOfTypeSelect(-1)));
    }

    [Fact]
    public void An_unlock_that_is_saved_reports_the_owned_count_of_its_kind()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        // The login itself reports owned counts, so the list is emptied to leave just the unlocks
        // below.
        rig.Leaderboard.Reports.Clear();
        rig.Equip.UnLockEquip(101, true);
        rig.Equip.UnLockEquip(201, false);
        rig.Equip.UnLockEquip(999, true);
        // Passing false unlocks 201 without a report, and the unknown 999 reports nothing even
        // with true. The armour count of 2 below shows that 201 did become owned.
        Assert.Equal(new[] { ("4", 2L) }, rig.Leaderboard.Reports);
        Assert.Equal((2, 2, 0), (rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_NearWeapon),
            rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_Armor), rig.Equip.GetUnLockEquipCountByType(eEquipType.eEquipType_SecondGun)));
        Assert.Equal(("", 0), (rig.Equip.GetIconNameOfEquiped(eEquipType.eEquipType_Call), rig.Equip.GetEquipSkillId(999)));
    }

    [Fact]
    public void The_new_player_kit_is_exactly_four_items()
    {
        using var rig = new SaveRig();
        // Item 2 is unlocked beforehand to prove that NoDataInit also takes away items outside the
        // kit.
        rig.Equip.UnLockEquip(2, false);
        rig.Equip.NoDataInit();
        Assert.Equal(0, rig.Equip.GetEquipInfo(2)!.isUnLocked);
        // Both gun slots draw on one list object, so a change made through one kind shows in the
        // other.
        Assert.Same(rig.Equip.GetEquipListByType(eEquipType.eEquipType_MainGun), rig.Equip.GetEquipListByType(eEquipType.eEquipType_SecondGun));
        // One battle item button per call item the shop sells.
        Assert.Equal(new[] { 300, 301, 302, 303 }, rig.Equip.GetPlayerCallItemIds());
    }
}
