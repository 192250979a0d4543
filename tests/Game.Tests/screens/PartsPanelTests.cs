/*
 * Opens UIParts on a PartsRig and compares the panel's fields with the save behind it. A slot tap
 * sets ItemCur, the part id, and BeSelect, the slot index; LevelUpPart then works on ItemCur,
 * checks the price of the next level, charges the currencies and returns an ePartUpResult. Amounts
 * and levels are set before the panel opens unless a test is about a later change. Bars, tab fades
 * and lobby counters move with time, so their tests call StepFor before reading final values.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.screens;

/// <summary>
/// The parts panel over a small parts table and a logged-in save: the grid and the selected part's cost,
/// unlocking and levelling a part with enough and too little of a currency, the top level, parts the table
/// cannot price, the bars' gains and losses, the category switch and the gamepad steps.
/// </summary>
public sealed class PartsPanelTests : IDisposable
{
    readonly PartsRig rig = new();

    public void Dispose() => rig.Dispose();

    EquipPartInfo Part(int id) => rig.Part(id);

    UIParts OpenPanel() => rig.OpenPanel();

    void StepFor(float seconds) => rig.StepFor(seconds);

    void Give(eMoneyType money, int amount) => rig.Give(money, amount);

    /// <summary>
    /// Asks the rig at each read, so it gives the tip as it stands after the call under test.
    /// </summary>
    string Tip => rig.Tip;

    static int Select(UIParts panel, int slot) => PartsRig.Select(panel, slot);

    /// <summary>
    /// The index is paired with its background before the filter, so sprite and label still come
    /// from the same cost entry when an earlier one is hidden. A level costing two currencies gives
    /// \"jinbi 300\" and \"xinpian 5\".
    /// </summary>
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
        // The selection marker is a separate sprite that has to stand exactly on the selected
        // slot.
        Assert.Equal(panel.AllPartBG[0].Transform.Position, panel.CanMoveSprite!.Transform.Position);
        Assert.Equal("聚能线圈", panel.partName!.Text);
        Assert.Equal(new[] { "jinbi 100" }, ShownCosts(panel));
        Assert.Equal("解锁", panel.LevelUpLabel!.Text);
        // The button has the payable look because 1000 gold covers the 100 asked.
        Assert.Equal(UIStyle.SpriteButtonHighlight, panel.LevelUpParts!.GetComponent<UISprite>()!.SpriteName);
        // Seven weapon parts fill seven of the nine slots; an unowned part shows the empty tile without a badge.
        Assert.Equal(new[] { true, true, true, true, true, true, true, false, false }, panel.AllPartBG.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(UIParts.EmptySlotSprite, panel.PartIcon[0].SpriteName);
        Assert.False(panel.LevelBG[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Unlocking_and_then_raising_a_part_pays_every_currency_of_the_level_reports_it_and_shows_the_next_cost()
    {
        Give(eMoneyType.Gold, 1000);
        Give(eMoneyType.Chip, 7);
        var panel = OpenPanel();

        // One method does both steps: on a part at level 0 it unlocks, on an owned part it raises.
        // The result value tells which of the two happened.
        Assert.Equal(ePartUpResult.Unlocked, panel.LevelUpPart());
        // An isLock of 1 means the part is owned, in spite of the name; an untouched part has 0.
        Assert.Equal((1, 1), (Part(701).level, Part(701).isLock));
        Assert.Equal(900, rig.Money(eMoneyType.Gold));
        Assert.Equal(1, rig.Save.Counters.GetOwnPart);
        Assert.Equal(new[] { "jinbi 300", "xinpian 5" }, ShownCosts(panel));
        Assert.Equal("升级", panel.LevelUpLabel!.Text);
        Assert.Equal("pt_focuser", panel.PartIcon[0].SpriteName);
        Assert.Equal("1", panel.Level[0].Text);

        Assert.Equal(ePartUpResult.Raised, panel.LevelUpPart());
        Assert.Equal(2, Part(701).level);
        // 1000 - 100 for the unlock - 300 for the raise leaves 600 gold, and 7 - 5 leaves 2 chips.
        Assert.Equal(600, rig.Money(eMoneyType.Gold));
        Assert.Equal(2, rig.Money(eMoneyType.Chip));
        Assert.Equal(1, rig.Save.Counters.GetOwnPart);   // a raise of an owned part counts no new part
        Assert.Equal(0, panel.BeSelect);
        // The report names the level before the step, Lv0 for the unlock and Lv1 for the raise,
        // and adds an amount and a currency for every kind paid.
        Assert.Contains("PartUnlock 物品名称=聚能线圈_Lv0,消费金额0=Gold_100,货币类型0=Gold", rig.Save.Analytics.Calls);
        Assert.Contains("PartUp 物品名称=聚能线圈_Lv1,消费金额0=Gold_300,货币类型0=Gold,消费金额1=Chip_5,货币类型1=Chip", rig.Save.Analytics.Calls);
        // Too few chips for level 3 now: the button looks disabled after the gold entry looked payable.
        Assert.Equal(UIStyle.SpriteButtonDisabled, panel.LevelUpParts!.GetComponent<UISprite>()!.SpriteName);
    }

    [Theory]
    [InlineData(1000, 4)]    // the second currency is short: the payable gold is not taken either
    [InlineData(299, 50)]
    public void A_level_with_a_short_currency_is_refused_with_a_tip_and_nothing_is_charged(int gold, int chips)
    {
        // At level 1 the next level costs 300 gold and 5 chips. The first case has the gold but 4
        // chips, the second has the chips but 299 gold, so either currency alone must stop the
        // raise.
        Part(701).isLock = 1;
        Part(701).level = 1;
        Give(eMoneyType.Gold, gold);
        Give(eMoneyType.Chip, chips);
        var panel = OpenPanel();
        // Counted after opening, so calls made while the panel was being set up do not disturb the
        // comparison.
        int calls = rig.Save.Analytics.Calls.Count;

        Assert.Equal(ePartUpResult.Short, panel.LevelUpPart());
        Assert.Equal(1, Part(701).level);
        Assert.Equal((gold, chips), (rig.Money(eMoneyType.Gold), rig.Money(eMoneyType.Chip)));
        Assert.Equal("材料不足", Tip);
        Assert.Equal(calls, rig.Save.Analytics.Calls.Count);
        // The level was set in memory alone, so a parts entry in the saved text could only mean
        // that the refused raise had written one.
        Assert.DoesNotContain("<Parts", rig.Save.XmlOf(PartsRig.User));
    }

    [Fact]
    public void A_part_at_its_top_level_shows_the_top_level_line_instead_of_costs_and_its_button_does_nothing()
    {
        Part(801).isLock = 1;
        Part(801).level = EquipPartInfo.LevelMax;
        Give(eMoneyType.Gold, 5000);
        Give(eMoneyType.Vitrella, 5);
        var panel = OpenPanel();
        // Part 801 belongs to the armour category, so it is reached through the second tab, which
        // keeps slot 0 selected.
        panel.OnClickChoose(panel.WeaponOrArmorSpr[1].GameObject);
        StepFor(1.5f);

        Assert.Equal(801, panel.ItemCur);
        Assert.Empty(ShownCosts(panel));
        Assert.False(panel.LevelUpParts!.ActiveSelf);
        Assert.True(panel.OneDescriptionLB!.GameObject.ActiveSelf);
        // The localisation id is compared instead of the text, so the check does not depend on the
        // wording.
        Assert.Equal("ZB022", panel.OneDescriptionLB.GetComponent<LabelLocal>()!.m_LocalId);

        // Called directly although the button is hidden: the refusal has to come from the method,
        // not from the missing button.
        Assert.Equal(ePartUpResult.AtMax, panel.LevelUpPart());
        Assert.Equal(EquipPartInfo.LevelMax, Part(801).level);
        Assert.Equal(5000, rig.Money(eMoneyType.Gold));
    }

    [Theory]
    [InlineData(702, 1, ePartUpResult.NoCost)]   // the cost lists end before this level
    [InlineData(703, 0, ePartUpResult.NoCost)]   // every amount of the level is zero
    [InlineData(999, 0, ePartUpResult.Unknown)]  // an id the table does not have
    public void A_part_the_table_cannot_price_is_refused_with_a_tip_and_never_raised_for_free(int id, int level, ePartUpResult expected)
    {
        // Id 999 has no row, so there is nothing to prepare and the pattern skips the block.
        if (rig.Save.Equipment.GetOnePart(id) is { } p)
        {
            p.isLock = level > 0 ? 1 : 0;
            p.level = level;
        }
        Give(eMoneyType.Gold, 1000);
        var panel = OpenPanel();
        // Set past the slots because an unknown id has no slot to tap.
        panel.ItemCur = id;

        Assert.Equal(expected, panel.LevelUpPart());
        // For the unknown id the missing row counts as level 0, which equals the level given in
        // that case.
        Assert.Equal(level, rig.Save.Equipment.GetOnePart(id)?.level ?? 0);
        Assert.Equal(1000, rig.Money(eMoneyType.Gold));
        Assert.Equal("无法升级", Tip);
        // The player's tip is general, so the logged error has to name the part id.
        Assert.Contains(rig.Save.Errors, e => e.Contains(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.DoesNotContain(rig.Save.Analytics.Calls, c => c.StartsWith("Part", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_part_selected_the_button_changes_nothing()
    {
        Give(eMoneyType.Gold, 1000);
        var panel = OpenPanel();
        // -1 stands for no selected part. It gives NoPart, whereas an id missing from the table
        // gives Unknown.
        panel.ItemCur = -1;
        Assert.Equal(ePartUpResult.NoPart, panel.LevelUpPart());
        Assert.Equal(1000, rig.Money(eMoneyType.Gold));
        Assert.Equal(0, Part(701).level);
    }

    [Fact]
    public void A_raised_part_and_the_money_it_cost_survive_a_restart()
    {
        Give(eMoneyType.Gold, 1000);
        Give(eMoneyType.Chip, 9);
        var panel = OpenPanel();
        panel.LevelUpPart();
        // The first call unlocks for 100 gold, the second raises for 300 gold and 5 chips, which
        // leaves the 600 gold and 4 chips expected after the restart.
        panel.LevelUpPart();
        Assert.Equal(2, Part(701).level);

        rig.Restart();

        // Part and Money go through the rig again, so these values belong to the restarted save
        // and not to objects held from before.
        Assert.Equal((2, 1), (Part(701).level, Part(701).isLock));
        // Part 702 was not touched and must come back unowned, so the restart does not spread the
        // state of 701.
        Assert.Equal((0, 0), (Part(702).level, Part(702).isLock));
        Assert.Equal(600, rig.Money(eMoneyType.Gold));
        Assert.Equal(4, rig.Money(eMoneyType.Chip));
    }

    [Fact]
    public void The_bars_slide_to_the_top_level_and_present_values_and_show_the_next_levels_gain_or_loss()
    {
        Part(701).isLock = 1;
        Part(701).level = 3;
        var panel = OpenPanel();
        StepFor(UIParts.BarSeconds + 0.1f);

        var norm = rig.Save.Equipment.GetReallyPower(eEquipType.pPartType_Weapon)!;
        // One is the share at the top level, 10 + 2 x 6 = 22, and OneTop the present share, 10 + 2
        // x 3 = 16 at level 3; both are divided by the weapon normaliser of that stat.
        Assert.Equal((10 + 2 * 6) / norm[0], panel.One, 4);
        Assert.Equal((10 + 2 * 3) / norm[0], panel.OneTop, 4);
        Assert.Equal(panel.OneTop, panel.sliderTop[0].Value, 4);
        // The speed bonus is scaled up for its bar: 0.01 + 0.001 x 3 at present.
        Assert.Equal(0.013f * PartStatBars.SpeedScale / norm[2], panel.ThreeTop, 3);
        Assert.Equal("16 [57FF47]+2[-]", panel.sliderValue[0].Text);
        // Text and bar use different scales: the label shows the plain 0.013 as 1.3%, without the
        // enlargement the bar gets.
        Assert.Equal("1.3% [57FF47]+0.1%[-]", panel.sliderValue[2].Text);

        // A part with a penalty: red bars of the penalty's size, and the next level's loss in red.
        Select(panel, 1);
        StepFor(UIParts.BarSeconds + 0.1f);
        Assert.Equal(PartStatBars.RedSprite, panel.Yellow[0].SpriteName);
        Assert.Equal(PartStatBars.RedBright, panel.Green[0].Color);
        // Part 702 stands at level 0 with -5 and loses 1 a level, so the top level gives -5 - 6 =
        // -11, and the bar shows its size, 11.
        Assert.Equal(11 / norm[0], panel.One, 4);
        Assert.Equal("-5 [FF0000]-1[-]", panel.sliderValue[0].Text);

        // And back: the next part without a penalty has the bars' own look again.
        Select(panel, 0);
        // No time is stepped here: the look changes with the selection, while the bar lengths
        // slide.
        Assert.Equal("bar-reach", panel.Yellow[0].SpriteName);
        Assert.NotEqual(PartStatBars.RedBright, panel.Green[0].Color);
    }

    [Fact]
    public void Tapping_a_currency_shows_its_description_and_choosing_a_part_brings_the_costs_back()
    {
        var panel = OpenPanel();
        panel.CallBackDes(panel.ResourceIcon[2].GameObject);
        Assert.Equal("芯片", panel.OneDescriptionLB!.Text);
        // The description takes the place of the costs and the button, so both must be gone while
        // it is up.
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
        // The category is already armour while ItemCur still names a weapon part, so code running
        // during the fade meets the two out of step.
        Assert.Equal(701, panel.ItemCur);   // the details follow after the fade
        Assert.Equal("yeqian-xuanzhong", panel.WeaponOrArmorSpr[1].SpriteName);
        Assert.Equal("armor-1", panel.ChooseCur[1].SpriteName);
        Assert.Equal(UIParts.TabGold, panel.Names[1].Color);

        // At 0.3 seconds the first slot is still in the fade and below half opacity; the further
        // 1.2 seconds carry it to the end.
        StepFor(0.3f);
        Assert.True(panel.SlotAlpha(0) < 0.5f);
        StepFor(1.2f);

        Assert.Equal(801, panel.ItemCur);
        Assert.Equal(0, panel.BeSelect);
        Assert.All(Enumerable.Range(0, UIParts.SlotCount), k => Assert.Equal(1, panel.SlotAlpha(k)));
        Assert.Equal(PartStatBars.SliderDesText(eEquipType.pPartType_Armor), panel.sliderDes.Select(l => l.GetComponent<LabelLocal>()!.m_LocalId));
        // The armour category has two parts, 801 and 802, so the third slot must go dark although
        // a weapon part filled it before.
        Assert.Equal(new[] { true, true, false }, panel.AllPartBG.Take(3).Select(b => b.GameObject.ActiveSelf));
    }

    [Fact]
    public void Switching_to_a_category_without_the_selected_slot_selects_its_last_part()
    {
        var panel = OpenPanel();
        Select(panel, 2);
        panel.OnClickChoose(panel.WeaponOrArmorSpr[1].GameObject);
        StepFor(1.5f);
        // Slot 2 does not exist among two armour parts, so the selection falls back to the last
        // filled slot, index 1, which holds 802.
        Assert.Equal((802, 1), (panel.ItemCur, panel.BeSelect));
    }

    [Fact]
    public void A_tap_on_a_slot_puts_the_focus_frame_on_the_tapped_slot()
    {
        var frame = new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        var panel = OpenPanel();
        // Set to another slot first, so the 2 read below can only come from the tap.
        panel.currentHoverIndex = 0;
        Select(panel, 2);
        Assert.Equal(2, panel.currentHoverIndex);
        Assert.Same(panel.OnePartBG[2].GameObject, frame.currentHoverGameobject);
        Assert.Equal(703, panel.ItemCur);
    }

    [Fact]
    public void A_credit_while_the_panel_is_up_refreshes_the_cost_look_and_keeps_the_players_selection()
    {
        var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        ui.m_OpenFirstUIOnStart = false;
        var panel = OpenPanel();
        // A credit reaches the panel through the manager's window table, so the panel has to be
        // entered there by hand.
        ui.mUIs[UIParts.WindowName] = panel;
        Select(panel, 1);
        // There is no gold yet and 702 costs 100, so the button starts disabled; the credit of 500
        // then makes it payable.
        Assert.Equal(UIStyle.SpriteButtonDisabled, panel.LevelUpParts!.GetComponent<UISprite>()!.SpriteName);

        rig.Save.Money.AddMoney(eMoneyType.Gold, 500, 2);

        // The refresh must redraw the costs without the first-part selection that opening makes,
        // or the player would be thrown back to 701.
        Assert.Equal((702, 1), (panel.ItemCur, panel.BeSelect));
        Assert.Equal(UIStyle.SpriteButtonHighlight, panel.LevelUpParts.GetComponent<UISprite>()!.SpriteName);

        // A currency's description the player opened stays up through a credit.
        panel.CallBackDes(panel.ResourceIcon[2].GameObject);
        // Here the refresh must not redraw the costs, since that would close the description the
        // player is reading.
        rig.Save.Money.AddMoney(eMoneyType.Gold, 5, 2);
        Assert.True(panel.OneDescriptionLB!.GameObject.ActiveSelf);
        Assert.Equal("芯片", panel.OneDescriptionLB.Text);
    }

    [Fact]
    public void The_lobby_frame_counts_the_panels_four_counters_to_the_part_currencies()
    {
        // The lobby does the counting, so it has to exist before the money is added.
        var lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        var panel = OpenPanel();
        rig.Save.Money.AddMoney(eMoneyType.Chip, 7, 2);
        rig.Save.Money.AddMoney(eMoneyType.Vitrella, 3, 2);
        // The counters run up over CountSeconds; the extra 0.1 makes sure they have arrived at the
        // full amounts.
        StepFor(UI_AcountInfo.CountSeconds + 0.1f);

        Assert.Equal((0, 0, 7, 3), (panel.Part, panel.Fragment, panel.Chip, panel.Vitrella));
        // The labels follow the same order as the counters, so 7 chips and 3 vitrella stand third
        // and fourth.
        Assert.Equal(new[] { "0", "0", "7", "3" }, panel.OwnResource.Select(l => l.Text));
        Assert.Same(lobby, UI_AcountInfo.Instance);
    }
}
