/*
 * Checks what the UI_Attack panel shows against the state of the game. A test starts a UITestRun,
 * creates the managers and player objects it needs, opens the panel, sets fields on those objects
 * and calls a refresh method or click handler of the panel. None of the objects is handed to the
 * panel; it finds them itself, and with no player or player data its gauges keep their values.
 * Some tests leave the refresh to a frame step or to the game's own methods, to show that the
 * panel is redrawn without a direct call.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.ui;

/// <summary>The battle control panel: attack mode, gamepad layout, reload and the three gauges.</summary>
public class AttackPanelTests
{
    static UI_Attack Open(UITestRun run) => (UI_Attack)run.Open("UI_Attack");

    /// <summary>
    /// Registers a main player with a soul count but without a controller; tests of charging,
    /// dashing and reloading add a MainPlayerController to it afterwards. The attributes returned
    /// are the live component, so a test can change the souls while the panel is open.
    /// </summary>
    static MoveObjectAttribute Hero(int hun = 0, int hunMax = 3)
    {
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var go = new GameObject("Hero") { Tag = "Player" };
        var attr = go.AddComponent<MoveObjectAttribute>();
        (attr.hun, attr.hunMax) = (hun, hunMax);
        reg.SetMainPlayer(go.AddComponent<MoveObject>());
        return attr;
    }

    /// <summary>The mode manager takes the stored preference on its first frame; the test's mode comes after.</summary>
    static void Mode(UITestRun run, eOperationAttack mode)
    {
        var op = new GameObject("OperationMgr").AddComponent<OperationMgr>();
        run.Step();
        op.mOperationAttack = (int)mode;
    }

    [Fact]
    public void Creation_names_the_panel_and_hides_the_charge_slider_and_the_heat_blink()
    {
        using var run = new UITestRun();
        var p = Open(run);
        Assert.Same(p, UI_Attack.instance);
        Assert.False(p.slider_Charge.GameObject.ActiveSelf);
        Assert.False(p.m_OverHotAnim.Enabled);
        Assert.Equal(2, p.BtSkills.Length);
        // Append puts the charge button behind the two skill buttons, so three buttons are checked
        // for the same four children. Only the charge button is checked for TimesText as well.
        foreach (var b in p.BtSkills.Append(p.BtCharge))
            foreach (var child in new[] { "Cd", "CdText", "Icon", "Open" })
                Assert.NotNull(b.Transform.Find(child));
        Assert.NotNull(p.BtCharge.Transform.Find("TimesText"));
    }

    /// <summary>
    /// The button needs both conditions: the double mode hides it in the touch layout too, and the
    /// gamepad layout hides it in the auto mode too.
    /// </summary>
    [Theory]
    // mode, gamepad layout, fire button shown
    [InlineData(eOperationAttack.eOperationAttack_Double, false, false)]
    [InlineData(eOperationAttack.eOperationAttack_Double, true, false)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, false, true)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, true, false)]
    public void The_fire_button_serves_the_auto_mode_in_the_touch_layout(eOperationAttack mode, bool pad, bool shown)
    {
        using var run = new UITestRun();
        Mode(run, mode);
        var p = Open(run);
        p.RealJoyStickMode = pad;
        // Assigning the flag a value it already has changes nothing, so the rows cannot count on
        // the setter to apply the mode; this call does it.
        p.UpdateByOperationMgr();
        Assert.Equal(shown, p.AttackBtn.ActiveSelf);
        Assert.Equal(shown, p.AttackBack.ActiveSelf);
    }

    [Fact]
    public void The_gamepad_layout_moves_the_gun_switch_and_hides_melee_and_back()
    {
        using var run = new UITestRun();
        Mode(run, eOperationAttack.eOperationAttack_Auto);
        var p = Open(run);
        p.AfterOpen();
        // The setter applies the layout itself: no refresh and no frame comes between the
        // assignment and the checks.
        p.RealJoyStickMode = true;
        Assert.False(p.BtnCloserAttack.ActiveSelf);
        Assert.False(p.AttackBtn.ActiveSelf);
        Assert.Equal(new Vector3(-128, 73, 0), p.u_BtChangeGun.Transform.LocalPosition);
        // The same value again changes nothing, even after the controls were put back by hand.
        p.BtnCloserAttack.SetActive(true);
        p.RealJoyStickMode = true;
        Assert.True(p.BtnCloserAttack.ActiveSelf);
        // This is a real change of value, so the layout is applied again: the auto mode brings the
        // fire button back and the gun switch returns to its touch position.
        p.RealJoyStickMode = false;
        Assert.True(p.AttackBtn.ActiveSelf);
        Assert.Equal(new Vector3(-147, 291, 0), p.u_BtChangeGun.Transform.LocalPosition);
    }

    [Fact]
    public void In_the_tutorial_the_flag_follows_the_input_but_the_layout_stays()
    {
        using var run = new UITestRun();
        var scenes = new GameObject("SceneMgr").AddComponent<SceneMgr>();
        // In this scene type the setter stores the flag but leaves the melee button shown and the
        // gun switch at its touch position. Code that reads RealJoyStickMode therefore cannot take
        // the layout for granted.
        scenes.m_SceneType = eSceneType.eSceneType_NewGuide;
        var p = Open(run);
        p.RealJoyStickMode = true;
        Assert.True(p.RealJoyStickMode);
        Assert.True(p.BtnCloserAttack.ActiveSelf);
        Assert.Equal(new Vector3(-147, 291, 0), p.u_BtChangeGun.Transform.LocalPosition);
    }

    /// <summary>
    /// The heat share is the part of the ammunition that must be fired before the bar appears. With
    /// a share of 0.6 the bar covers the last 0.4: 4 of 20 leaves 0.2, and (0.4 - 0.2) / 0.4 = 0.5.
    /// With a share of 0.5, 5 of 20 leaves 0.25, and (0.5 - 0.25) / 0.5 = 0.5. Blinking follows the
    /// over-heated flag, not the bar value.
    /// </summary>
    [Theory]
    // bullets of 20, heat share, over-heated, bar shown, bar value, heat icon, blinking
    [InlineData(10, 0.6f, false, false, 0f, false, false)]   // 50 %: above the last 40 %
    [InlineData(4, 0.6f, false, true, 0.5f, true, false)]    // 20 %: half of the last 40 % fired
    [InlineData(0, 0.6f, true, true, 1f, true, true)]        // empty: full and blinking
    [InlineData(8, 0.6f, false, false, 0f, false, false)]    // exactly 40 % left: not below it
    [InlineData(5, 0.5f, false, true, 0.5f, true, false)]    // another share
    public void The_heat_bar_fills_over_the_last_share_of_the_ammunition(float bullets, float hotPer, bool over,
        bool shown, float value, bool icon, bool blink)
    {
        using var run = new UITestRun();
        var data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
        var p = Open(run);
        (data.m_BulletNumMaxZhu, data.m_BulletNumZhu, data.m_HotPer, data.m_IsOverHotZhu) = (20, bullets, hotPer, over);
        // Starts the bar dim, as a blink may leave it. The rows without blinking then expect 1, so
        // the refresh has to restore the alpha and not just switch the animation off.
        p.m_OverHotFore.Alpha = 0.3f;
        p.UpdateHot();
        Assert.Equal(shown, p.u_Hot.GameObject.ActiveSelf);
        // The value is compared only for a visible bar; the 0 in the hidden rows is not checked.
        if (shown) Assert.Equal(value, p.u_Hot.Value, 4);
        Assert.Equal(icon, p.u_HotIcon.GameObject.ActiveSelf);
        Assert.False(p.u_PowerIcon.GameObject.ActiveSelf);
        Assert.Equal(blink, p.m_OverHotAnim.Enabled);
        if (!blink) Assert.Equal(1f, p.m_OverHotFore.Alpha);
    }

    /// <summary>
    /// Each gun slot has its own power time, and the bar shows time left over total: 3 / 12 = 0.25
    /// for slot 1 and 9 / 10 = 0.9 for slot 2. The second and fourth rows give time only to the gun
    /// that is not in hand, which must not count, so the heat gauge stays.
    /// </summary>
    [Theory]
    // slot, power left and total of slot 1, of slot 2, power icon, bar value (negative: heat shows instead)
    [InlineData(1, 3f, 12f, 0f, 0f, true, 0.25f)]
    [InlineData(2, 3f, 12f, 0f, 0f, false, -1f)]
    [InlineData(2, 0f, 0f, 9f, 10f, true, 0.9f)]
    [InlineData(1, 0f, 12f, 9f, 10f, false, -1f)]
    public void Power_time_of_the_gun_in_hand_wins_over_heat(int slot, float leftZhu, float maxZhu, float leftFu, float maxFu,
        bool power, float value)
    {
        using var run = new UITestRun();
        var data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
        var p = Open(run);
        // Both guns are made empty and over-heated below, so heat has a full, blinking bar to show
        // in either slot. Power must replace it completely: icon, value and blinking.
        data.m_WeaponZhuOrFu = slot;
        (data.m_BulletNumMaxZhu, data.m_BulletNumZhu, data.m_BulletNumMaxFu, data.m_BulletNumFu) = (20, 0, 20, 0);
        (data.m_IsOverHotZhu, data.m_IsOverHotFu) = (true, true);
        (data.m_PowerTimeLeftZhu, data.m_PowerTimeMaxZhu, data.m_PowerTimeLeftFu, data.m_PowerTimeMaxFu) = (leftZhu, maxZhu, leftFu, maxFu);
        p.UpdateHot();
        Assert.Equal(power, p.u_PowerIcon.GameObject.ActiveSelf);
        Assert.Equal(!power, p.u_HotIcon.GameObject.ActiveSelf);
        Assert.Equal(!power, p.m_OverHotAnim.Enabled);
        // The negative value of the heat rows is never compared; an empty gun reads 1 there.
        Assert.Equal(power ? value : 1f, p.u_Hot.Value, 4);
    }

    /// <summary>
    /// Each bar holds a third of the maximum and starts only when the one before it is full. With a
    /// maximum of 6 a bar holds 2 souls, so 5 souls give 1, 1 and 0.5. Nine souls of 6 stop at
    /// three full bars. A bar blinks only when full, so half a bar stays still.
    /// </summary>
    [Theory]
    // souls, maximum, three bar values, three blinks
    [InlineData(0, 3, 0f, 0f, 0f, false, false, false)]
    [InlineData(1, 3, 1f, 0f, 0f, true, false, false)]
    [InlineData(2, 3, 1f, 1f, 0f, true, true, false)]
    [InlineData(3, 3, 1f, 1f, 1f, true, true, true)]
    [InlineData(1, 6, 0.5f, 0f, 0f, false, false, false)]
    [InlineData(5, 6, 1f, 1f, 0.5f, true, true, false)]
    [InlineData(9, 6, 1f, 1f, 1f, true, true, true)]
    public void Souls_fill_three_bars_in_turn_and_a_full_bar_blinks(int hun, int hunMax, float v0, float v1, float v2,
        bool b0, bool b1, bool b2)
    {
        using var run = new UITestRun();
        Hero(hun, hunMax);
        var p = Open(run);
        p.UpdateShowHun();
        Assert.Equal(v0, p.u_Hun0.Value, 3);
        Assert.Equal(v1, p.u_Hun1.Value, 3);
        Assert.Equal(v2, p.u_Hun2.Value, 3);
        Assert.Equal((b0, b1, b2), (p.u_HunAnim0.Enabled, p.u_HunAnim1.Enabled, p.u_HunAnim2.Enabled));
    }

    [Fact]
    public void A_bar_that_stops_blinking_when_souls_are_spent_shows_at_full_strength_not_mid_blink()
    {
        using var run = new UITestRun();
        MoveObjectAttribute souls = Hero(3, 3);
        var p = Open(run);
        p.UpdateShowHun();
        // Ten frames let the blink move the alpha away from 1; otherwise the check for exactly 1
        // below would prove nothing.
        for (int i = 0; i < 10; i++) run.Step();
        Assert.True(p.u_Hun2.Foreground!.Alpha < 0.99f, "the full bar is not blinking");
        // Two of 3 souls empty the third bar and leave the second full, so just one animation may
        // stop. No frame runs after the refresh, which means the refresh itself must put the alpha
        // back.
        souls.hun = 2;
        p.UpdateShowHun();
        Assert.False(p.u_HunAnim2.Enabled);
        Assert.Equal(1f, p.u_Hun2.Foreground!.Alpha);
        Assert.True(p.u_HunAnim1.Enabled, "a bar still full stopped blinking");
    }

    /// <summary>
    /// No hero, controller or player data exists here, so each refresh and the reload click has to
    /// return without throwing. The values 0.4 and 0.7 are ones that a reset to empty or full would
    /// overwrite visibly.
    /// </summary>
    [Fact]
    public void Without_a_player_or_player_data_the_gauges_stay_as_they_are()
    {
        using var run = new UITestRun();
        var p = Open(run);
        p.u_Hun0.Value = 0.4f;
        p.u_Hot.Value = 0.7f;
        p.UpdateShowHun();
        p.UpdateHot();
        p.UpdateCharge();
        p.UpdateSkills();
        p.ReloadBulletClicked(p.GameObject);
        Assert.Equal(0.4f, p.u_Hun0.Value);
        Assert.Equal(0.7f, p.u_Hot.Value);
        Assert.False(p.slider_Charge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The slider value is the charge time over the full charge time, limited to 1: 0.31 / 3 =
    /// 0.10333, and 4.5 / 3 is cut to 1. At 0.3 s the share is exactly a tenth, which does not show
    /// the slider yet, but the value is written all the same.
    /// </summary>
    [Theory]
    // charge time of a 3 s full charge, slider shown, slider value
    [InlineData(0.3f, false, 0.1f)]
    [InlineData(0.31f, true, 0.10333f)]
    [InlineData(1.5f, true, 0.5f)]
    [InlineData(4.5f, true, 1f)]
    public void The_charge_slider_shows_past_a_tenth_and_is_full_at_the_full_charge_time(float time, bool shown, float value)
    {
        using var run = new UITestRun();
        var data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
        data.m_ChargeTime = 3;
        Hero();
        var c = MoveObjectMgr.singleton!.GetMainPlayer()!.GameObject.AddComponent<MainPlayerController>();
        var p = Open(run);
        c.m_ChargeAttackTime = time;
        p.UpdateCharge();
        Assert.Equal(shown, p.slider_Charge.GameObject.ActiveSelf);
        Assert.Equal(value, p.slider_Charge.Value, 4);
        // Only the end of the charged shot hides it again.
        c.m_ChargeAttackTime = 0;
        p.UpdateCharge();
        Assert.Equal(shown, p.slider_Charge.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The test calls no refresh: AddHun and MinusHun must reach the open panel on their own. A
    /// maximum of 30 gives bars of 10, so 15 souls read 1 and 0.5, and the 3 left after spending 12
    /// read 0.3 and 0.
    /// </summary>
    [Fact]
    public void Souls_gained_or_spent_by_the_player_redraw_the_soul_bars()
    {
        using var run = new UITestRun();
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var go = new GameObject("Hero") { Tag = "Player" };
        var attr = go.AddComponent<PlayerAttribute>();
        reg.SetMainPlayer(go.AddComponent<MoveObject>());
        var p = Open(run);
        attr.hunMax = 30;
        attr.AddHun(15);
        Assert.Equal(1f, p.u_Hun0.Value, 3);
        Assert.Equal(0.5f, p.u_Hun1.Value, 3);
        attr.MinusHun(12);
        Assert.Equal(0.3f, p.u_Hun0.Value, 3);
        Assert.Equal(0f, p.u_Hun1.Value, 3);
    }

    /// <summary>
    /// Only frame steps run here, so the redraw must come from the game's own update. The heat
    /// share keeps its default: 6 of 20 leaves 0.3, and a bar value of 0.25 = (0.4 - 0.3) / 0.4
    /// holds only for a share of 0.6. A change of that default breaks this test.
    /// </summary>
    [Fact]
    public void The_player_data_redraws_the_heat_bar_each_frame_of_a_level()
    {
        using var run = new UITestRun();
        var data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
        new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var p = Open(run);
        (data.m_BulletNumMaxZhu, data.m_BulletNumZhu, data.m_BulletRecoverZhu) = (20, 0, 0);
        run.Step();
        Assert.True(p.u_Hot.GameObject.ActiveSelf);
        Assert.Equal(1f, p.u_Hot.Value, 4);
        data.m_BulletNumZhu = 6;
        run.Step();
        Assert.Equal(0.25f, p.u_Hot.Value, 4);
    }

    /// <summary>
    /// The mark needs a skill row, category 3 and an entry in the skill book, and each hidden case
    /// lacks one of them. Only skill 50 has a row. The book is switched on for 0 and 77 too, so it
    /// is not the book that keeps those marks hidden.
    /// </summary>
    [Theory]
    // power skill of the gun, its category, switched on in the skill book, "Open" shown
    [InlineData(0, 3, true, false)]      // no power skill
    [InlineData(77, 3, true, false)]     // a skill without a row
    [InlineData(50, 1, true, false)]     // not a toggle skill
    [InlineData(50, 3, false, false)]    // a toggle skill that is off
    [InlineData(50, 3, true, true)]      // a toggle skill that is on
    public void The_first_skill_button_marks_the_gun_power_skill_while_it_is_switched_on(int skill, int category, bool on, bool open)
    {
        using var run = new UITestRun();
        using var tables = new Game.Tests.actors.PublishedTables();
        tables.Publish<SkillConfig>(SkillConfig.File, $"<Skill id='50' skillCategory='{category}' icon='skill_50' />");
        tables.Publish<EquipmentConfig>(EquipmentConfig.EquipmentFile, $"<EquipmentConfig id='1' itemType='1' skillIdPower='{skill}' attrLevelUp='0:0:0:0:0:0' />");
        var data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
        data.m_WeaponId = 1;
        Hero();
        var hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        // Takes the book the hero already has, if any, so that no second one is added beside it.
        var book = hero.GetSkillBook() ?? hero.GameObject.AddComponent<SkillBook>();
        var p = Open(run);
        // Without its buff the book forgets a toggle on its next frame, so it is switched on just before the refresh.
        if (on) book.m_OpenCloseSkillOpened[skill] = 1;
        var marks = p.BtSkills.Select(b => b.Transform.Find("Open")!.GameObject).ToArray();
        // Both marks start visible, so a hidden one shows that the refresh cleared it.
        foreach (var m in marks) m.SetActive(true);
        p.UpdateSkills();
        Assert.Equal(open, marks[0].ActiveSelf);
        Assert.False(marks[1].ActiveSelf);   // no armour, no armour skill
    }

    /// <summary>
    /// Each CdBtCharge call spends one use, and three calls leave a cooldown entry with 0 uses. A
    /// refused tap must neither lower that count nor create an entry where there was none, which
    /// the check reads as -1.
    /// </summary>
    [Theory]
    // firing, uses already spent, uses left after the tap (-1: no cooldown entry)
    [InlineData(true, 0, -1)]     // firing: nothing happens
    [InlineData(false, 0, -1)]    // the controller refuses (no dash skill): nothing spent
    [InlineData(false, 3, 0)]     // no use left: refused before the controller is asked
    [InlineData(true, 3, 0)]
    public void A_refused_dash_spends_no_use_of_the_button(bool firing, int spent, int usesAfter)
    {
        using var run = new UITestRun();
        var cds = new GameObject("UICdMgr").AddComponent<UICdMgr>();
        Hero();
        var c = MoveObjectMgr.singleton!.GetMainPlayer()!.GameObject.AddComponent<MainPlayerController>();
        var p = Open(run);
        c.m_MainPlayerIsAttacking = firing;
        for (int i = 0; i < spent; i++) p.CdBtCharge(6, 3);
        p.BtChargeClicked(p.BtCharge.GameObject);
        Assert.Equal(usesAfter, cds.mInfos.TryGetValue(p.BtCharge.GameObject, out var info) ? info.mTimesCur : -1);
    }

    /// <summary>
    /// A press takes 0.2 s off at once, without a frame step: 1 becomes 0.8. From 0.15 the time
    /// would fall below zero, so it stops at 0 and the same press ends the reload.
    /// </summary>
    [Theory]
    // time left of a running reload, time left after the press, still reloading
    [InlineData(1f, 0.8f, true)]
    [InlineData(0.5f, 0.3f, true)]
    [InlineData(0.15f, 0f, false)]
    public void A_reload_press_during_a_reload_takes_a_fifth_of_a_second_off(float left, float after, bool still)
    {
        using var run = new UITestRun();
        Hero();
        var c = MoveObjectMgr.singleton!.GetMainPlayer()!.GameObject.AddComponent<MainPlayerController>();
        var p = Open(run);
        (c.m_ReloadFlag, c.m_ReloadTimeCur) = (true, left);
        p.ReloadBulletClicked(p.GameObject);
        Assert.Equal(after, c.m_ReloadTimeCur, 4);
        Assert.Equal(still, c.m_ReloadFlag);
    }

    /// <summary>
    /// Taking 0.2 from 1 five times in single precision can leave a tiny remainder instead of 0.
    /// The last press must still end the reload and set the time to exactly 0, or the player would
    /// wait for one more frame.
    /// </summary>
    [Fact]
    public void Five_reload_presses_in_one_frame_finish_a_one_second_reload_exactly()
    {
        using var run = new UITestRun();
        Hero();
        var c = MoveObjectMgr.singleton!.GetMainPlayer()!.GameObject.AddComponent<MainPlayerController>();
        var p = Open(run);
        (c.m_ReloadFlag, c.m_ReloadTimeCur) = (true, 1f);
        for (int i = 0; i < 5; i++) p.ReloadBulletClicked(p.GameObject);
        Assert.False(c.m_ReloadFlag, $"{c.m_ReloadTimeCur} s of the reload left");
        Assert.Equal(0f, c.m_ReloadTimeCur);
    }

    [Fact]
    public void Changing_the_attack_mode_puts_the_fire_button_up_or_away_at_once()
    {
        using var run = new UITestRun();
        Mode(run, eOperationAttack.eOperationAttack_Double);
        var p = Open(run);
        p.AfterOpen();
        Assert.False(p.AttackBtn.ActiveSelf);
        // Mode() writes the field directly, while SetOperationAttack must also redraw the open
        // panel; no refresh is called between it and the checks.
        OperationMgr.singleton!.SetOperationAttack((int)eOperationAttack.eOperationAttack_Auto);
        Assert.True(p.AttackBtn.ActiveSelf);
        Assert.True(p.AttackBack.ActiveSelf);
        OperationMgr.singleton.SetOperationAttack((int)eOperationAttack.eOperationAttack_Double);
        Assert.False(p.AttackBtn.ActiveSelf);
    }
}
