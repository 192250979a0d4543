using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The desktop and pad stand-ins: the mouse as the attack stick, keys and the D-pad as the move stick, the fire button.</summary>
public sealed class DesktopControlTests : IDisposable
{
    readonly PlayerRig rig = new(0, 45);
    /// <summary>
    /// The touch events as text, in the order they arrive, so that a test can compare a whole
    /// gesture at once.
    /// </summary>
    readonly List<string> reports = new();
    InputState In => rig.Rig.W.World.Input;

    public DesktopControlTests()
    {
        // Named methods are used as handlers because Dispose has to remove the same ones; a lambda
        // written again there would not match.
        TouchKit.On_TouchStart += TouchStart;
        TouchKit.On_JoystickMove += Move;
        TouchKit.On_JoystickMoveEnd += MoveEnd;
        TouchKit.On_TouchUp += TouchUp;
    }

    void TouchStart(string s) => reports.Add($"start {s}");
    void Move(string s, Vector2 a) => reports.Add($"move {s} {a.X:0.00} {a.Y:0.00}");
    void MoveEnd(string s) => reports.Add($"end {s}");
    void TouchUp(string s) => reports.Add($"up {s}");

    public void Dispose()
    {
        // Left subscribed, this instance would be kept alive by the static events and go on
        // collecting reports from later tests.
        TouchKit.On_TouchStart -= TouchStart;
        TouchKit.On_JoystickMove -= Move;
        TouchKit.On_JoystickMoveEnd -= MoveEnd;
        TouchKit.On_TouchUp -= TouchUp;
        rig.Dispose();
    }

    Vector2 ScreenOf(Vector3 ground)
    {
        // Goes the opposite way to the stick, which finds the ground under the cursor: a test
        // names a ground point and gets the cursor position that lies over it. The depth is
        // dropped.
        Vector3 p = rig.Camera.WorldToScreenPoint(ground);
        return new Vector2(p.X, p.Y);
    }

    MouseAttackStick Mouse() => rig.Rig.W.Make("Mouse").AddComponent<MouseAttackStick>();

    [Theory]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(0f, 4f, 0f, 1f)]
    [InlineData(-2f, -2f, -0.71f, -0.71f)]
    public void The_mouse_stick_points_from_the_hero_to_the_ground_under_the_cursor(float x, float z, float h, float v)
    {
        Vector2 axis = MouseAttackStick.AimAxis(ScreenOf(new Vector3(x, 0, z)));
        // The distance does not count, only the direction: (3, 0) gives (1, 0), and (-2, -2) gives
        // -0.707 on both axes, compared to two decimals.
        Assert.Equal(h, axis.X, 2);
        Assert.Equal(v, axis.Y, 2);
    }

    [Fact]
    public void Holding_the_left_button_reports_touch_start_moves_move_end_and_touch_up()
    {
        Mouse();
        In.MousePosition = ScreenOf(new Vector3(3, 0, 0));
        In.SetMouseButton(0, true);
        // The first frame of the press already gives two reports, the start and a move towards the
        // cursor.
        rig.Rig.W.Step();
        In.MousePosition = ScreenOf(new Vector3(0, 0, 3));
        rig.Rig.W.Step();
        // The cursor on the hero itself gives no direction.
        In.MousePosition = ScreenOf(Vector3.Zero);
        rig.Rig.W.Step();
        In.SetMouseButton(0, false);
        rig.Rig.W.Step(2);
        // Three frames were held but only two moves are listed, since the cursor on the hero adds
        // none. The end of the move comes before the touch up.
        Assert.Equal(["start AttackJoystick", "move AttackJoystick 1.00 0.00", "move AttackJoystick 0.00 1.00",
            "end AttackJoystick", "up AttackJoystick"], reports);
    }

    [Fact]
    public void In_two_stick_mode_the_mouse_held_fires_and_aims_through_the_attack_stick()
    {
        rig.Mode(eOperationAttack.eOperationAttack_Double);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        AttackJoystick stick = rig.Stick();
        stick.GameObject.AddComponent<MouseAttackStick>();
        MainPlayerController c = rig.Ctl;
        In.MousePosition = ScreenOf(new Vector3(-5, 0, 0));
        In.SetMouseButton(0, true);
        // Longer than the few frames used elsewhere, because the hero has to turn towards the aim
        // as well as start firing.
        rig.Rig.W.Run(0.3f);
        Assert.True(stick.m_IsPressed);
        Assert.True(c.m_MainPlayerIsAttacking);
        Assert.Equal(-1f, c.m_AttackH, 2);
        // Above 0.99 means within about 8 degrees of the aimed direction.
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, -Vector3.UnitX) > 0.99f);
        In.SetMouseButton(0, false);
        rig.Rig.W.Step(2);
        Assert.False(stick.m_IsPressed);
        Assert.False(c.m_MainPlayerIsAttacking);
    }

    [Fact]
    public void With_automatic_aim_the_left_button_is_the_fire_button_and_the_pad_trigger_too()
    {
        rig.Mode(eOperationAttack.eOperationAttack_Auto);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        MainPlayerController c = rig.Ctl;
        In.SetMouseButton(0, true);
        rig.Rig.W.Step(3);
        Assert.True(c.m_MainPlayerIsAttacking);
        In.SetMouseButton(0, false);
        // The attack has to be seen to stop here, or the trigger below could not be shown to start
        // it by itself.
        rig.Rig.W.Step(2);
        Assert.False(c.m_MainPlayerIsAttacking);
        In.SetGamepadButton(GamepadButton.RightTrigger, true);
        rig.Rig.W.Step(3);
        Assert.True(c.m_MainPlayerIsAttacking);
        In.SetGamepadButton(GamepadButton.RightTrigger, false);
        rig.Rig.W.Step(2);
        Assert.False(c.m_MainPlayerIsAttacking);
    }

    /// <summary>
    /// Each row gives the forward value first, then the sideways one. Opposite keys do not cancel
    /// out: S wins over W and D wins over A.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, new GamepadButton[0], 1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, new GamepadButton[0], -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, new GamepadButton[0], 0f, 1f)]
    [InlineData(new KeyCode[0], new[] { GamepadButton.DPadUp }, 1f, 0f)]
    [InlineData(new KeyCode[0], new[] { GamepadButton.DPadDown }, -1f, 0f)]
    [InlineData(new KeyCode[0], new[] { GamepadButton.DPadLeft }, 0f, -1f)]
    [InlineData(new KeyCode[0], new[] { GamepadButton.DPadRight }, 0f, 1f)]
    public void Keys_and_the_d_pad_drive_the_move_input(KeyCode[] keys, GamepadButton[] pad, float v, float h)
    {
        rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        foreach (KeyCode k in keys) In.SetKey(k, true);
        foreach (GamepadButton b in pad) In.SetGamepadButton(b, true);
        rig.Rig.W.Step();
        Assert.Equal((v, h), (rig.Ctl.m_InputV, rig.Ctl.m_InputH));
    }

    [Theory]
    // the scene's type, the lobby frame (none, up, hidden) → the D key walks the hero, the pad's trigger fires
    [InlineData(eSceneType.eSceneType_Main, "up", false)]
    [InlineData(eSceneType.eSceneType_Main, "hidden", true)]
    [InlineData(eSceneType.eSceneType_Main, "none", true)]
    [InlineData(eSceneType.eSceneType_Single, "up", true)]
    public void In_the_hub_the_lobby_menus_own_the_keys_and_the_hero_stands(eSceneType scene, string lobby, bool heroActs)
    {
        var scenes = rig.Rig.W.Make("Scenes").AddComponent<SceneMgr>();
        // Switched off so that the scene manager's own updates do not run; the scene type is still
        // read from it. The other tests with a scene do the same.
        scenes.Enabled = false;
        scenes.m_SceneType = scene;
        if (lobby != "none")
        {
            var frame = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
            frame.Enabled = false;   // the frame's own steps play no part here
            // The frame still exists but is inactive, which must count the same as having no lobby
            // frame at all.
            if (lobby == "hidden") frame.GameObject.SetActive(false);
        }
        rig.Mode(eOperationAttack.eOperationAttack_Auto);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        In.SetKey(KeyCode.D, true);
        In.SetGamepadButton(GamepadButton.RightTrigger, true);
        rig.Rig.W.Step(3);
        // Walking and firing are held together and are refused together, and only when the scene
        // is the hub and the frame is up: neither is enough alone.
        Assert.Equal(heroActs ? 1f : 0f, rig.Ctl.m_InputH);
        Assert.Equal(heroActs, rig.Ctl.m_MainPlayerIsAttacking);
    }

    /// <summary>
    /// W and the D-pad belong to the menus here and leave the hero standing. A stick value of 0.1
    /// is too small to count, while -0.8 is passed on as it is.
    /// </summary>
    [Theory]
    // what is held → the hero's walking input (sideways, forwards), with the hub's lobby frame up
    [InlineData("RightArrow", 1f, 0f)]
    [InlineData("UpArrow", 0f, 1f)]
    [InlineData("LeftX=-0.8", -0.8f, 0f)]
    [InlineData("LeftX=0.1", 0f, 0f)]
    [InlineData("W", 0f, 0f)]
    [InlineData("DPadUp", 0f, 0f)]
    public void In_the_hub_the_arrows_and_the_left_stick_still_walk_the_hero_past_the_menus(string held, float h, float v)
    {
        var scenes = rig.Rig.W.Make("Scenes").AddComponent<SceneMgr>();
        scenes.Enabled = false;
        scenes.m_SceneType = eSceneType.eSceneType_Main;
        var frame = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        frame.Enabled = false;
        rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        // What is held is written in one of three ways: an axis with its value, a pad button's
        // name, or a key's name. The pad names are tried before the keys. "LeftX=" is six
        // characters long, so the number starts at index 6, and it is read with a dot as the
        // decimal sign in any culture.
        if (held.StartsWith("LeftX=", StringComparison.Ordinal))
            In.SetGamepadAxis(GamepadAxis.LeftX, float.Parse(held[6..], System.Globalization.CultureInfo.InvariantCulture));
        else if (Enum.TryParse(held, out GamepadButton pad)) In.SetGamepadButton(pad, true);
        else In.SetKey(Enum.Parse<KeyCode>(held), true);
        rig.Rig.W.Step(3);
        Assert.Equal((h, v), (rig.Ctl.m_InputH, rig.Ctl.m_InputV));
    }

    [Fact]
    public void In_the_tutorial_the_keys_walk_too_and_walking_is_its_move_step()
    {
        var scenes = rig.Rig.W.Make("Scenes").AddComponent<SceneMgr>();
        scenes.Enabled = false;
        scenes.m_SceneType = eSceneType.eSceneType_NewGuide;
        var guide = rig.Rig.W.Make("Guide").AddComponent<GuideMgr>();
        // Step 2 of the tutorial waits for the hero to walk; once he does, the guide moves on to
        // step 3.
        guide.GuideID = 2;
        guide.m_isGuideing = true;
        rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        In.SetKey(KeyCode.W, true);
        rig.Rig.W.Step(2);
        Assert.Equal(1f, rig.Ctl.m_InputV);
        Assert.NotEqual(Vector3.Zero, rig.Ctl.moveDirection);
        Assert.Equal(3, guide.GuideID);
    }

    [Fact]
    public void The_left_pad_stick_moves_with_its_value_and_letting_go_ends_the_move()
    {
        rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        In.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        // The stick and the player run in either order within a frame: the second frame has both.
        rig.Rig.W.Step(2);
        Assert.Equal(0.6f, rig.Ctl.m_InputH, 3);
        Assert.NotEqual(Vector3.Zero, rig.Ctl.moveDirection);
        In.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        // One frame is enough for letting go: both the input and the direction derived from it are
        // cleared by its end.
        rig.Rig.W.Step();
        Assert.Equal((0f, Vector3.Zero), (rig.Ctl.m_InputH, rig.Ctl.moveDirection));
    }

    [Fact]
    public void The_touch_stick_gives_direction_only_and_ignores_reports_before_its_move_start()
    {
        rig.Rig.W.Make("MoveStick").AddComponent<MoveJoystick>();
        rig.Rig.W.Step();
        // No move start has been reported yet, so this one must leave the input at 0.
        TouchKit.Move(MoveJoystick.StickName, new Vector2(0.5f, 0));
        Assert.Equal(0f, rig.Ctl.m_InputH);
        TouchKit.MoveStart(MoveJoystick.StickName);
        // A small push of 0.1 gives the full 1: the touch stick keeps only the direction, unlike
        // the pad stick, which passes its value on.
        TouchKit.Move(MoveJoystick.StickName, new Vector2(0.1f, 0));
        Assert.Equal((1f, 0f), (rig.Ctl.m_InputH, rig.Ctl.m_InputV));
        // Back at the centre without lifting: the last direction holds, and keys are not read meanwhile.
        TouchKit.MoveEnd(MoveJoystick.StickName);
        // No key is held in this frame, so reading the keys now would set the input to 0.
        rig.Rig.W.Step();
        Assert.Equal(1f, rig.Ctl.m_InputH);
        // The finger leaving the screen clears the input within the call, with no frame stepped.
        TouchKit.TouchUp(MoveJoystick.StickName);
        Assert.Equal(0f, rig.Ctl.m_InputH);
    }

    [Fact]
    public void Every_action_has_one_binding_and_no_two_share_a_key_or_pad_button()
    {
        var actions = Enum.GetValues<DesktopControls.eDesktopAction>();
        // Compares the distinct actions in the table with those of the enum, so an action added
        // without a binding fails here.
        Assert.Equal(actions.Length, DesktopControls.Keys.Select(k => k.action).Distinct().Count());
        // A chord (a held button with another) is its own pad input; the held button is bound to nothing alone.
        Assert.Equal(DesktopControls.Keys.Count, DesktopControls.Keys.Select(k => (k.padWith, k.pad)).Distinct().Count());
        // Collects the buttons that are held as the first half of a chord. If one of them also had
        // an action alone, starting the chord would set that action off.
        var chordHolds = DesktopControls.Keys.Where(k => k.padWith is not null).Select(k => k.padWith!.Value).ToHashSet();
        Assert.DoesNotContain(DesktopControls.Keys, k => chordHolds.Contains(k.pad));
        // KeyCode.None marks an action without a key and may occur several times, so it is left
        // out before looking for duplicates.
        var keys = DesktopControls.Keys.Where(k => k.key != KeyCode.None).Select(k => k.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // These four walk the hero, so no action may take them.
        Assert.DoesNotContain(keys, k => k is KeyCode.W or KeyCode.A or KeyCode.S or KeyCode.D);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void Holding_the_melee_key_swings_and_letting_go_stops_asking(string source)
    {
        rig.Publish<SkillConfig>(SkillConfig.File, "<Skill id='21'/>");
        rig.WithSkills();
        // All three entries are the same skill, so the id checked below is 21 whichever of them
        // the swing picks.
        rig.Data.m_NearSkillIds = [21, 21, 21];
        var controls = rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        void Hold(bool held)
        {
            switch (source)
            {
                case "key": In.SetKey(KeyCode.F, held); break;
                // The pad button is looked up in the binding table and follows a change there; the
                // F key and mouse button 2 are written out and would have to be changed by hand.
                case "pad": In.SetGamepadButton(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Melee).pad, held); break;
                default: In.SetMouseButton(2, held); break;
            }
        }
        Hold(true);
        rig.Rig.W.Step(2);
        // The test never adds this button itself: it is found on the object that holds
        // DesktopControls, and shows whether melee is being asked for.
        LongPress_Dodge button = controls.GameObject.GetComponent<LongPress_Dodge>()!;
        Assert.True(button.isPress);
        Assert.True(rig.Ctl.m_IsNearAttack);
        Assert.Equal(21, rig.Hero.GetSkillBook()!.m_UsingSkillId);
        Hold(false);
        rig.Rig.W.Step(2);
        // Only the asking has to stop: nothing is claimed about the swing already under way.
        Assert.False(button.isPress);
    }

    /// <summary>
    /// The arrows fire in battle and in the tutorial, but not in the hub. A right stick value of
    /// 0.1 is too small to fire, while 0.7 either way is enough.
    /// </summary>
    [Theory]
    // the aim mode, what is held, the scene → the hero fires while it is held, and stops when it is let go
    [InlineData(eOperationAttack.eOperationAttack_Double, "UpArrow", eSceneType.eSceneType_Single, true)]
    [InlineData(eOperationAttack.eOperationAttack_Double, "LeftArrow", eSceneType.eSceneType_NewGuide, true)]
    [InlineData(eOperationAttack.eOperationAttack_Double, "RightX=0.8", eSceneType.eSceneType_NewGuide, true)]
    [InlineData(eOperationAttack.eOperationAttack_Double, "J", eSceneType.eSceneType_Single, true)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, "DownArrow", eSceneType.eSceneType_Single, true)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, "RightY=-0.7", eSceneType.eSceneType_NewGuide, true)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, "J", eSceneType.eSceneType_NewGuide, true)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, "UpArrow", eSceneType.eSceneType_Main, false)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, "RightX=0.1", eSceneType.eSceneType_Single, false)]
    public void The_fire_key_and_the_arrow_keys_or_right_stick_held_fire_in_battle_in_either_aim_mode(
        eOperationAttack mode, string held, eSceneType scene, bool fires)
    {
        var scenes = rig.Rig.W.Make("Scenes").AddComponent<SceneMgr>();
        scenes.Enabled = false;
        scenes.m_SceneType = scene;
        rig.Mode(mode);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        // With two sticks the fire goes through the attack stick, so it has to exist; with
        // automatic aim there is none.
        if (mode == eOperationAttack.eOperationAttack_Double) rig.Stick();
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        void Hold(bool on)
        {
            // An equals sign marks an axis with its value: "RightY=-0.7" is split into the axis
            // RightY and the number -0.7. Letting go sets the axis back to 0.
            if (held.Contains('='))
            {
                var axis = Enum.Parse<GamepadAxis>(held[..held.IndexOf('=')]);
                In.SetGamepadAxis(axis, on ? float.Parse(held[(held.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture) : 0);
            }
            else In.SetKey(Enum.Parse<KeyCode>(held), on);
        }
        Hold(true);
        rig.Rig.W.Run(0.3f);
        Assert.Equal(fires, rig.Ctl.m_MainPlayerIsAttacking);
        Hold(false);
        rig.Rig.W.Step(2);
        // Holds for the rows that never fired as well, so it is checked without looking at the
        // expected value.
        Assert.False(rig.Ctl.m_MainPlayerIsAttacking);
    }

    [Fact]
    public void A_left_press_on_the_attack_stick_keeps_firing_when_the_tutorial_turns_automatic_aim_on()
    {
        rig.Mode(eOperationAttack.eOperationAttack_Double);
        rig.Rig.W.Make("Skills").AddComponent<SkillMgr>();
        var stick = rig.Stick();
        stick.GameObject.AddComponent<MouseAttackStick>();
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        In.MousePosition = ScreenOf(new Vector3(0, 0, 4));
        In.SetMouseButton(0, true);
        rig.Rig.W.Run(0.3f);
        Assert.True(rig.Ctl.m_MainPlayerIsAttacking);
        // The fire step switches to automatic aim: the stick goes, the press held over the ground stays the fire button.
        OperationMgr.singleton!.mOperationAttack = (int)eOperationAttack.eOperationAttack_Auto;
        EngineObject.Destroy(stick.Transform.Parent!.GameObject);
        rig.Rig.W.Step(3);
        Assert.True(rig.Ctl.m_MainPlayerIsAttacking);
        In.SetMouseButton(0, false);
        rig.Rig.W.Step(2);
        Assert.False(rig.Ctl.m_MainPlayerIsAttacking);
    }

    [Fact]
    public void Every_action_key_has_a_name_a_player_can_read()
    {
        // An empty text would leave a gap wherever a key is named to the player.
        Assert.All(DesktopControls.Keys, k => Assert.NotEqual("", DesktopControls.KeysOf(k)));
        Assert.Equal("J / LMB", DesktopControls.KeysOf(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Fire)));
        Assert.Equal("Shift", DesktopControls.KeysOf(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Dash)));
        // A name in braces is replaced by its action's keys with the pad button added, here RT,
        // which KeysOf leaves out. A name that is no action, such as {Nothing}, stays as written.
        Assert.Equal("Hold J / LMB / RT, {Nothing}", DesktopControls.WithKeys("Hold {Fire}, {Nothing}"));
    }
}
