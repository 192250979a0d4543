using Engine;
using Engine.UI;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The parts panel over a small parts table and a logged-in save: the grid and the selected part's cost,
/// unlocking and levelling a part with enough and too little of a currency, the top level, parts the table
/// cannot price, the bars' gains and losses, the category switch and the gamepad steps.
/// </summary>
public sealed class PartsPanelTests : IDisposable
{
    const string User = "fitter";

    static readonly string[] Parts =
    {
        // Weapon parts: a plain one priced in gold and chips, one with a penalty priced for its first level only,
        // and one whose table prices nothing.
        "<PartsConfig id='701' name='PN701' icon='pt_focuser' itemType='7' attack='10' attackSpeedUp='100' attrLevelUp='2:0:0.001:0:0:0' " +
            "upgradeRequiresGold='100:300:500:700:900:1100' upgradeRequiresChip='0:5:5:5:5:5'/>",
        "<PartsConfig id='702' name='PN702' icon='pt_scope' itemType='7' attack='-5' attrLevelUp='-1:0:0:0:0:0' upgradeRequiresGold='100'/>",
        "<PartsConfig id='703' name='PN703' icon='pt_trigger' itemType='7' attack='4' attrLevelUp='1:0:0:0:0:0' upgradeRequiresGold='0:0' upgradeRequiresPart='0:0'/>",
        // Armour parts.
        "<PartsConfig id='801' name='PN801' icon='pt_plating' itemType='8' hpMax='100' attrLevelUp='40:0:0:0:0:0' " +
            "upgradeRequiresGold='200:200:200:200:200:200' upgradeRequiresVitrella='1:1:1:1:1:1'/>",
        "<PartsConfig id='802' name='PN802' icon='pt_weave' itemType='8' defend='12' attrLevelUp='0:0:6:0:0:0' upgradeRequiresGold='50:50:50:50:50:50'/>",
    };

    static readonly string[] Equipment =
    {
        "<EquipmentConfig id='1' itemType='1' attack='20' attackSpeed='5000' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='200' itemType='3' hpMax='500' defend='30' attrLevelUp='0:0:0:0:0:0'/>",
    };

    static readonly string[] Texts =
    {
        "<LocalConfig id='PN701' chinese='聚能线圈' english='Focus Coil'/>",
        "<LocalConfig id='ZB019' chinese='升级' english='Upgrade'/>",
        "<LocalConfig id='ZB023' chinese='解锁' english='Unlock'/>",
        "<LocalConfig id='ZB022' chinese='已达到最高等级' english='Top level reached'/>",
        "<LocalConfig id='ZB017' chinese='芯片' english='Chips'/>",
        "<LocalConfig id='PT_SHORT' chinese='材料不足' english='Not enough'/>",
        "<LocalConfig id='PT_NOCOST' chinese='无法升级' english='Cannot be upgraded'/>",
    };

    SaveRig rig = new();
    readonly LocalConfig? oldTexts = LocalConfig.Current;
    readonly UIPopMgr popups;

    public PartsPanelTests()
    {
        UseTables(rig);
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(Texts)));
        popups = rig.AddPopups();
        rig.Save.SetUserName(User);
        rig.World.Step(0.02f);
    }

    public void Dispose()
    {
        LocalConfig.Current = oldTexts;
        rig.Dispose();
    }

    static void UseTables(SaveRig r) => r.Equipment.Load(Tables.Fetch(
        ("Xml/EquipmentConfig", Tables.Root(Equipment)), ("Xml/PartsConfig", Tables.Root(Parts)),
        ("Xml/Appliance", Tables.Root()), ("Xml/ApplianceAttribute", Tables.Root())));

    EquipPartInfo Part(int id) => rig.Equipment.GetOnePart(id)!;

    UIParts OpenPanel()
    {
        var panel = new GameObject(UIParts.WindowName).AddComponent<UIParts>();
        rig.World.Step(0.02f);
        return panel;
    }

    void StepFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) rig.World.Step(1 / 60f);
    }

    void Give(eMoneyType money, int amount) => rig.Money.SetMoney(money, amount, true);

    string Tip => popups.u_TextTip!.Content.Text;

    int Select(UIParts panel, int slot)
    {
        panel.ChoosePart(panel.PartIcon[slot].GameObject);
        return panel.ItemCur;
    }

    static string[] ShownCosts(UIParts panel) => panel.CostSpriteBG.Select((bg, k) => (bg, k))
        .Where(c => c.bg.GameObject.ActiveSelf)
        .Select(c => panel.CostSprite[c.k].SpriteName + " " + panel.CostLabel[c.k].Text).ToArray();

    [Fact]
    public void The_panel_opens_on_the_first_weapon_part_with_its_unlock_cost_and_hides_the_slots_the_category_does_not_fill()
    {
        Give(eMoneyType.Gold, 1000);
        var panel = OpenPanel();

        Assert.Same(panel, UIParts.singleton);
        Assert.Equal(701, panel.ItemCur);
        Assert.Equal(0, panel.BeSelect);
        Assert.Equal(panel.AllPartBG[0].Transform.Position, panel.CanMoveSprite!.Transform.Position);
        Assert.Equal("聚能线圈", panel.partName!.Text);
        Assert.Equal(new[] { "jinbi 100" }, ShownCosts(panel));
        Assert.Equal("解锁", panel.LevelUpLabel!.Text);
        Assert.Equal(UIStyle.SpriteButtonHighlight, panel.LevelUpParts!.GetComponent<UISprite>()!.SpriteName);
        // Three weapon parts fill three of the nine slots; an unowned part shows the empty tile without a badge.
        Assert.Equal(new[] { true, true, true, false, false, false, false, false, false }, panel.AllPartBG.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(UIParts.EmptySlotSprite, panel.PartIcon[0].SpriteName);
        Assert.False(panel.LevelBG[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Unlocking_and_then_raising_a_part_pays_every_currency_of_the_level_reports_it_and_shows_the_next_cost()
    {
        Give(eMoneyType.Gold, 1000);
        Give(eMoneyType.Chip, 7);
        var panel = OpenPanel();

        Assert.Equal(ePartUpResult.Unlocked, panel.LevelUpPart());
        Assert.Equal((1, 1), (Part(701).level, Part(701).isLock));
        Assert.Equal(900, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(1, rig.Counters.GetOwnPart);
        Assert.Equal(new[] { "jinbi 300", "xinpian 5" }, ShownCosts(panel));
        Assert.Equal("升级", panel.LevelUpLabel!.Text);
        Assert.Equal("pt_focuser", panel.PartIcon[0].SpriteName);
        Assert.Equal("1", panel.Level[0].Text);

        Assert.Equal(ePartUpResult.Raised, panel.LevelUpPart());
        Assert.Equal(2, Part(701).level);
        Assert.Equal(600, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(2, rig.Money.GetMoney(eMoneyType.Chip));
        Assert.Equal(1, rig.Counters.GetOwnPart);   // a raise of an owned part counts no new part
        Assert.Equal(0, panel.BeSelect);
        Assert.Contains("PartUnlock 物品名称=聚能线圈_Lv0,消费金额0=Gold_100,货币类型0=Gold", rig.Analytics.Calls);
        Assert.Contains("PartUp 物品名称=聚能线圈_Lv1,消费金额0=Gold_300,货币类型0=Gold,消费金额1=Chip_5,货币类型1=Chip", rig.Analytics.Calls);
        // Too few chips for level 3 now: the button looks disabled after the gold entry looked payable.
        Assert.Equal(UIStyle.SpriteButtonDisabled, panel.LevelUpParts!.GetComponent<UISprite>()!.SpriteName);
    }

    [Theory]
    [InlineData(1000, 4)]    // the second currency is short: the payable gold is not taken either
    [InlineData(299, 50)]
    public void A_level_with_a_short_currency_is_refused_with_a_tip_and_nothing_is_charged(int gold, int chips)
    {
        Part(701).isLock = 1;
        Part(701).level = 1;
        Give(eMoneyType.Gold, gold);
        Give(eMoneyType.Chip, chips);
        var panel = OpenPanel();
        int calls = rig.Analytics.Calls.Count;

        Assert.Equal(ePartUpResult.Short, panel.LevelUpPart());
        Assert.Equal(1, Part(701).level);
        Assert.Equal((gold, chips), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Chip)));
        Assert.Equal("材料不足", Tip);
        Assert.Equal(calls, rig.Analytics.Calls.Count);
        Assert.DoesNotContain("<Parts", rig.XmlOf(User));
    }

    [Fact]
    public void A_part_at_its_top_level_shows_the_top_level_line_instead_of_costs_and_its_button_does_nothing()
    {
        Part(801).isLock = 1;
        Part(801).level = EquipPartInfo.LevelMax;
        Give(eMoneyType.Gold, 5000);
        Give(eMoneyType.Vitrella, 5);
        var panel = OpenPanel();
        panel.OnClickChoose(panel.WeaponOrArmorSpr[1].GameObject);
        StepFor(1.5f);

        Assert.Equal(801, panel.ItemCur);
        Assert.Empty(ShownCosts(panel));
        Assert.False(panel.LevelUpParts!.ActiveSelf);
        Assert.True(panel.OneDescriptionLB!.GameObject.ActiveSelf);
        Assert.Equal("ZB022", panel.OneDescriptionLB.GetComponent<LabelLocal>()!.m_LocalId);

        Assert.Equal(ePartUpResult.AtMax, panel.LevelUpPart());
        Assert.Equal(EquipPartInfo.LevelMax, Part(801).level);
        Assert.Equal(5000, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Theory]
    [InlineData(702, 1, ePartUpResult.NoCost)]   // the cost lists end before this level
    [InlineData(703, 0, ePartUpResult.NoCost)]   // every amount of the level is zero
    [InlineData(999, 0, ePartUpResult.Unknown)]  // an id the table does not have
    public void A_part_the_table_cannot_price_is_refused_with_a_tip_and_never_raised_for_free(int id, int level, ePartUpResult expected)
    {
        if (rig.Equipment.GetOnePart(id) is { } p)
        {
            p.isLock = level > 0 ? 1 : 0;
            p.level = level;
        }
        Give(eMoneyType.Gold, 1000);
        var panel = OpenPanel();
        panel.ItemCur = id;

        Assert.Equal(expected, panel.LevelUpPart());
        Assert.Equal(level, rig.Equipment.GetOnePart(id)?.level ?? 0);
        Assert.Equal(1000, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal("无法升级", Tip);
        Assert.Contains(rig.Errors, e => e.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.DoesNotContain(rig.Analytics.Calls, c => c.StartsWith("Part", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_part_selected_the_button_changes_nothing()
    {
        Give(eMoneyType.Gold, 1000);
        var panel = OpenPanel();
        panel.ItemCur = -1;
        Assert.Equal(ePartUpResult.NoPart, panel.LevelUpPart());
        Assert.Equal(1000, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(0, Part(701).level);
    }

    [Fact]
    public void A_raised_part_and_the_money_it_cost_survive_a_restart()
    {
        Give(eMoneyType.Gold, 1000);
        Give(eMoneyType.Chip, 9);
        var panel = OpenPanel();
        panel.LevelUpPart();
        panel.LevelUpPart();
        Assert.Equal(2, Part(701).level);

        rig = rig.Restart();
        UseTables(rig);
        rig.Save.SetUserName(User);

        Assert.Equal((2, 1), (Part(701).level, Part(701).isLock));
        Assert.Equal((0, 0), (Part(702).level, Part(702).isLock));
        Assert.Equal(600, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(4, rig.Money.GetMoney(eMoneyType.Chip));
    }

    [Fact]
    public void The_bars_slide_to_the_top_level_and_present_values_and_show_the_next_levels_gain_or_loss()
    {
        Part(701).isLock = 1;
        Part(701).level = 3;
        var panel = OpenPanel();
        StepFor(UIParts.BarSeconds + 0.1f);

        var norm = rig.Equipment.GetReallyPower(eEquipType.pPartType_Weapon)!;
        Assert.Equal((10 + 2 * 6) / norm[0], panel.One, 4);
        Assert.Equal((10 + 2 * 3) / norm[0], panel.OneTop, 4);
        Assert.Equal(panel.OneTop, panel.sliderTop[0].Value, 4);
        // The speed bonus is scaled up for its bar: 0.01 + 0.001 x 3 at present.
        Assert.Equal(0.013f * PartStatBars.SpeedScale / norm[2], panel.ThreeTop, 3);
        Assert.Equal("16 [57FF47]+2[-]", panel.sliderValue[0].Text);
        Assert.Equal("1.3% [57FF47]+0.1%[-]", panel.sliderValue[2].Text);

        // A part with a penalty: red bars of the penalty's size, and the next level's loss in red.
        Select(panel, 1);
        StepFor(UIParts.BarSeconds + 0.1f);
        Assert.Equal(PartStatBars.RedSprite, panel.Yellow[0].SpriteName);
        Assert.Equal(PartStatBars.RedBright, panel.Green[0].Color);
        Assert.Equal(11 / norm[0], panel.One, 4);
        Assert.Equal("-5 [FF0000]-1[-]", panel.sliderValue[0].Text);

        // And back: the next part without a penalty has the bars' own look again.
        Select(panel, 0);
        Assert.Equal("bar-reach", panel.Yellow[0].SpriteName);
        Assert.NotEqual(PartStatBars.RedBright, panel.Green[0].Color);
    }

    [Fact]
    public void Tapping_a_currency_shows_its_description_and_choosing_a_part_brings_the_costs_back()
    {
        var panel = OpenPanel();
        panel.CallBackDes(panel.ResourceIcon[2].GameObject);
        Assert.Equal("芯片", panel.OneDescriptionLB!.Text);
        Assert.Empty(ShownCosts(panel));
        Assert.False(panel.LevelUpParts!.ActiveSelf);

        Select(panel, 1);
        Assert.False(panel.OneDescriptionLB.GameObject.ActiveSelf);
        Assert.True(panel.LevelUpParts.ActiveSelf);
        Assert.Equal(new[] { "jinbi 100" }, ShownCosts(panel));
    }

    [Fact]
    public void The_armour_tab_fades_the_slots_redraws_them_and_selects_the_same_slot_of_the_armour_parts()
    {
        var panel = OpenPanel();
        Select(panel, 0);
        panel.OnClickChoose(panel.WeaponOrArmorSpr[1].GameObject);
        Assert.Equal(eEquipType.pPartType_Armor, panel.WeaponOraArmour);
        Assert.Equal(701, panel.ItemCur);   // the details follow after the fade
        Assert.Equal("yeqian-xuanzhong", panel.WeaponOrArmorSpr[1].SpriteName);
        Assert.Equal("armor-1", panel.ChooseCur[1].SpriteName);
        Assert.Equal(UIParts.TabGold, panel.Names[1].Color);

        StepFor(0.3f);
        Assert.True(panel.SlotAlpha(0) < 0.5f);
        StepFor(1.2f);

        Assert.Equal(801, panel.ItemCur);
        Assert.Equal(0, panel.BeSelect);
        Assert.All(Enumerable.Range(0, UIParts.SlotCount), k => Assert.Equal(1, panel.SlotAlpha(k)));
        Assert.Equal(PartStatBars.SliderDesText(eEquipType.pPartType_Armor), panel.sliderDes.Select(l => l.GetComponent<LabelLocal>()!.m_LocalId));
        Assert.Equal(new[] { true, true, false }, panel.AllPartBG.Take(3).Select(b => b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Switching_to_a_category_without_the_selected_slot_selects_its_last_part()
    {
        var panel = OpenPanel();
        Select(panel, 2);
        panel.OnClickChoose(panel.WeaponOrArmorSpr[1].GameObject);
        StepFor(1.5f);
        Assert.Equal((802, 1), (panel.ItemCur, panel.BeSelect));
    }

    [Fact]
    public void A_tap_on_a_slot_puts_the_focus_frame_on_the_tapped_slot()
    {
        var frame = new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        var panel = OpenPanel();
        panel.currentHoverIndex = 0;
        Select(panel, 2);
        Assert.Equal(2, panel.currentHoverIndex);
        Assert.Same(panel.OnePartBG[2].GameObject, frame.currentHoverGameobject);
        Assert.Equal(703, panel.ItemCur);
    }
}
