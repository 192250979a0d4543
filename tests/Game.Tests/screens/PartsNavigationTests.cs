/*
 * Sends the parts panel its direction and select inputs and checks where the focus goes. Two
 * objects share that state: the CurrentSelectPanel frame knows which object is focused, and the
 * JoystickTest driver knows which object receives the input, so leaving the panel has to move
 * both. The constructor creates them ahead of any panel. Moves inside the grid follow
 * UIParts.GridStep, whose LeavesGrid result leads to the tabs on the left or to the lobby above
 * and below.
 */
using Engine;

namespace Game.Tests.screens;

/// <summary>
/// The parts panel by keyboard and gamepad: the step table of the three-by-three grid, the moves between
/// the tabs and the slots, the ways out to the lobby frame, and the select input.
/// </summary>
public sealed class PartsNavigationTests : IDisposable
{
    readonly PartsRig rig = new();
    readonly CurrentSelectPanel frame;
    readonly JoystickTest driver;

    public PartsNavigationTests()
    {
        frame = new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        driver = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        // One step lets the frame and the driver start up before a test opens a panel that works
        // with them.
        rig.Save.World.Step(0.02f);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Read afresh at each use, since the moves under test change it; the tests compare it by
    /// reference.
    /// </summary>
    GameObject? Focus => frame.currentHoverGameobject;

    /// <summary>
    /// Slots are numbered row by row, so a move sideways changes the number by 1 and a move up or
    /// down by 3: from 4, Left gives 3, Right 5, Up 1 and Down 7. The third value is how many slots
    /// hold a part, counted from slot 0. With seven, Down from 3 reaches 6, the last filled slot,
    /// while Down from 4 would reach the empty 7 and leaves.
    /// </summary>
    [Theory]
    // Left: along the row, off the left column out of the grid.
    [InlineData(0, eFocusDirection.Left, 9, UIParts.LeavesGrid)]
    [InlineData(3, eFocusDirection.Left, 9, UIParts.LeavesGrid)]
    [InlineData(6, eFocusDirection.Left, 9, UIParts.LeavesGrid)]
    [InlineData(1, eFocusDirection.Left, 9, 0)]
    [InlineData(2, eFocusDirection.Left, 9, 1)]
    [InlineData(4, eFocusDirection.Left, 9, 3)]
    [InlineData(5, eFocusDirection.Left, 9, 4)]
    [InlineData(7, eFocusDirection.Left, 9, 6)]
    [InlineData(8, eFocusDirection.Left, 9, 7)]
    // Right: along the row; the right column stays.
    [InlineData(0, eFocusDirection.Right, 9, 1)]
    [InlineData(1, eFocusDirection.Right, 9, 2)]
    [InlineData(2, eFocusDirection.Right, 9, 2)]
    [InlineData(3, eFocusDirection.Right, 9, 4)]
    [InlineData(4, eFocusDirection.Right, 9, 5)]
    [InlineData(5, eFocusDirection.Right, 9, 5)]
    [InlineData(6, eFocusDirection.Right, 9, 7)]
    [InlineData(7, eFocusDirection.Right, 9, 8)]
    [InlineData(8, eFocusDirection.Right, 9, 8)]
    // Up: the top row leaves for the lobby's top bar.
    [InlineData(0, eFocusDirection.Up, 9, UIParts.LeavesGrid)]
    [InlineData(1, eFocusDirection.Up, 9, UIParts.LeavesGrid)]
    [InlineData(2, eFocusDirection.Up, 9, UIParts.LeavesGrid)]
    [InlineData(3, eFocusDirection.Up, 9, 0)]
    [InlineData(4, eFocusDirection.Up, 9, 1)]
    [InlineData(5, eFocusDirection.Up, 9, 2)]
    [InlineData(6, eFocusDirection.Up, 9, 3)]
    [InlineData(7, eFocusDirection.Up, 9, 4)]
    [InlineData(8, eFocusDirection.Up, 9, 5)]
    // Down: the bottom row leaves for the lobby's bottom tabs.
    [InlineData(0, eFocusDirection.Down, 9, 3)]
    [InlineData(1, eFocusDirection.Down, 9, 4)]
    [InlineData(2, eFocusDirection.Down, 9, 5)]
    [InlineData(3, eFocusDirection.Down, 9, 6)]
    [InlineData(4, eFocusDirection.Down, 9, 7)]
    [InlineData(5, eFocusDirection.Down, 9, 8)]
    [InlineData(6, eFocusDirection.Down, 9, UIParts.LeavesGrid)]
    [InlineData(7, eFocusDirection.Down, 9, UIParts.LeavesGrid)]
    [InlineData(8, eFocusDirection.Down, 9, UIParts.LeavesGrid)]
    // A grid of seven parts: no move lands on an empty slot; down onto one leaves as from the bottom row.
    [InlineData(6, eFocusDirection.Right, 7, 6)]
    [InlineData(5, eFocusDirection.Right, 7, 5)]
    [InlineData(4, eFocusDirection.Down, 7, UIParts.LeavesGrid)]
    [InlineData(3, eFocusDirection.Down, 7, 6)]
    public void A_move_in_the_grid_reaches_the_slot_of_the_step_table(int from, eFocusDirection op, int filled, int expected)
    {
        Assert.Equal(expected, UIParts.GridStep(from, op, filled));
    }

    [Fact]
    public void Left_twice_from_the_middle_slot_reaches_the_category_tab_and_right_then_selects_the_first_slot()
    {
        var panel = rig.OpenPanel();
        PartsRig.Select(panel, 4);
        panel.Left();
        // A move onto a slot also selects its part. The weapon parts run from 701 in slot 0, so
        // slot 3 holds 704.
        Assert.Equal((3, 704), (panel.currentHoverIndex, panel.ItemCur));
        Assert.Same(panel.OnePartBG[3].GameObject, Focus);
        panel.Left();
        // Leaving for the tabs sets the hover index back to 0, which is why Right below enters at
        // slot 0 and not at slot 3, where the focus came from.
        Assert.Equal(0, panel.currentHoverIndex);
        Assert.Same(panel.WeaponOrArmorSpr[0].GameObject, Focus);
        Assert.Equal(UIParts.TabArea, panel.FocusArea());

        panel.Right();
        Assert.Equal(UIParts.SlotArea, panel.FocusArea());
        Assert.Same(panel.OnePartBG[0].GameObject, Focus);
        Assert.Equal(701, panel.ItemCur);
    }

    [Fact]
    public void Left_from_the_tabs_hands_the_pad_to_the_equipment_screen_onto_its_parts_type_tab()
    {
        var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        ui.m_OpenFirstUIOnStart = false;
        var screen = new GameObject(UI_EquipmentAttrUp.WindowName).AddComponent<UI_EquipmentAttrUp>();
        // The panel hands over to the equipment screen found in the manager's window table, so the
        // entry must exist before Left is pressed.
        ui.mUIs[UI_EquipmentAttrUp.WindowName] = screen;
        var panel = rig.OpenPanel();
        frame.HoverSelect(panel.WeaponOrArmorSpr[1].GameObject, true);

        panel.Left();

        Assert.Same(screen.GameObject, driver.currentGameobject);
        // Checked first because two nulls would satisfy Assert.Same if the tab had no icon.
        Assert.NotNull(Focus);
        Assert.Same(screen.TypeIcon(UI_EquipmentAttrUp.PartsTab), Focus);
    }

    [Fact]
    public void Handed_the_keys_with_the_frame_elsewhere_the_panel_brings_the_frame_onto_the_tab_of_the_category_shown()
    {
        var panel = rig.OpenPanel();
        // Set by hand so that the expected tab is the second one; landing on the first by default
        // would not pass.
        panel.currentSelectPart = 1;
        frame.HoverSelect(new GameObject("Elsewhere"), true);
        // With the frame on a foreign object the panel has no focus area at all, neither tabs nor
        // slots.
        Assert.Null(panel.FocusArea());

        // Pointing the driver at the panel is the whole handover. The panel notices it during the
        // next step, so the frame moves one step later.
        driver.currentGameobject = panel.GameObject;
        rig.Save.World.Step(1 / 60f);

        Assert.Same(panel.WeaponOrArmorSpr[1].GameObject, Focus);
        Assert.Equal(UIParts.TabArea, panel.FocusArea());
    }

    [Fact]
    public void Right_on_the_right_column_selects_the_same_slot_again()
    {
        var panel = rig.OpenPanel();
        PartsRig.Select(panel, 5);
        // Owned only after the slot was selected, so the label still shows the unlock text until
        // Right selects slot 5 again and the panel is redrawn.
        rig.Own(706, 2);
        panel.Right();
        Assert.Equal((5, 706), (panel.currentHoverIndex, panel.ItemCur));
        Assert.Equal("升级", panel.LevelUpLabel!.Text);   // shown again, now for the owned part
    }

    [Fact]
    public void Down_and_up_on_the_tabs_move_between_armour_and_weapon_and_up_from_the_weapon_tab_leaves_for_the_top_bar()
    {
        // The lobby is created and stepped before the panel opens, so its buttons are there when
        // the focus leaves the tabs upwards.
        var lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        rig.Save.World.Step(0.02f);
        var panel = rig.OpenPanel();
        frame.HoverSelect(panel.WeaponOrArmorSpr[0].GameObject, true);

        panel.Down();
        Assert.Equal(1, panel.currentSelectPart);
        Assert.Same(panel.WeaponOrArmorSpr[1].GameObject, Focus);
        panel.Up();
        Assert.Equal(0, panel.currentSelectPart);
        Assert.Same(panel.WeaponOrArmorSpr[0].GameObject, Focus);
        panel.Up();
        Assert.Same(lobby.Btn_PayShop, Focus);
        Assert.Equal(0, lobby.currentTopLeft_Index);
        // The driver gets the parent of the pay shop button, not the lobby object, while index 0
        // marks that button as the current one of the group.
        Assert.Same(lobby.Btn_PayShop!.Transform.Parent!.GameObject, driver.currentGameobject);
    }

    [Fact]
    public void Down_from_the_bottom_of_the_filled_grid_leaves_for_the_lobbys_second_tab()
    {
        var lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        rig.Save.World.Step(0.02f);
        var panel = rig.OpenPanel();
        PartsRig.Select(panel, 4);
        // Slot 7 lies below slot 4 but is empty with seven weapon parts, so the move leaves the
        // grid from the middle row.
        panel.Down();
        Assert.Same(lobby.BottomBtns[1], Focus);
        // On the way down the lobby object itself receives the input, unlike the top bar, where
        // the button's parent does.
        Assert.Same(lobby.GameObject, driver.currentGameobject);
        Assert.Equal(705, panel.ItemCur);   // the part of slot 4 stays selected
    }

    [Fact]
    public void Select_on_a_slot_raises_its_part_and_on_a_top_level_part_changes_nothing()
    {
        rig.Give(eMoneyType.Gold, 500);
        var panel = rig.OpenPanel();
        PartsRig.Select(panel, 3);
        panel.SelectA();
        Assert.Equal(1, rig.Part(704).level);
        // The first level of 704 costs 10 gold: 500 - 10 = 490. The same 490 further down shows
        // that the second select charged nothing.
        Assert.Equal(490, rig.Money(eMoneyType.Gold));

        // The level is set before the slot is selected, so the selection already finds a part at
        // the top and hides the button.
        rig.Own(705, EquipPartInfo.LevelMax);
        PartsRig.Select(panel, 4);
        Assert.False(panel.LevelUpParts!.ActiveSelf);
        panel.SelectA();
        Assert.Equal(EquipPartInfo.LevelMax, rig.Part(705).level);
        Assert.Equal(490, rig.Money(eMoneyType.Gold));
    }

    [Fact]
    public void Select_on_the_armour_tab_switches_the_category()
    {
        var panel = rig.OpenPanel();
        frame.HoverSelect(panel.WeaponOrArmorSpr[0].GameObject, true);
        panel.Down();
        panel.SelectA();
        Assert.Equal(eEquipType.pPartType_Armor, panel.WeaponOraArmour);
        // The category changes at once, but the selected part follows only after the slots have
        // faded out and in again.
        rig.StepFor(1.5f);
        Assert.Equal(801, panel.ItemCur);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_select_hint_shows_only_with_a_pad_while_the_focus_is_on_a_slot(bool pad, bool onSlot, bool shown)
    {
        var panel = rig.OpenPanel();
        frame.IsOnLine = pad;
        frame.HoverSelect(onSlot ? panel.OnePartBG[1].GameObject : panel.WeaponOrArmorSpr[0].GameObject, true);
        // The hint is brought up to date during a step, so one has to run after the pad state and
        // the focus are set.
        rig.Save.World.Step(1 / 60f);
        Assert.Equal(shown, panel.selectA!.ActiveSelf);
    }
}
