/*
 * Checks the developer keys of the window manager: U hides and shows the windows, and while they
 * are hidden I, K, J and L aim the main player and hold the attack stick. Make builds the player,
 * and on request the stick, out of recording components. The tests then send keys through the run,
 * step it, and read what the manager wrote to the aim or called on the stick.
 */
using Engine;

namespace Game.Tests.ui;

public class UIMgrDebugKeyTests
{
    sealed class Rig
    {
        /// <summary>
        /// Null when the rig was made without a stick, which the aim test uses to skip its stick
        /// checks.
        /// </summary>
        public RecordingAttackStick? Stick;
        public RecordingAim Aim = null!;
    }

    /// <summary>A main player with the aim inputs at 0.5 and, with <paramref name="withStick"/>, an attack-stick manager and its stick.</summary>
    static Rig Make(UITestRun run, bool withStick)
    {
        run.Mgr.m_DebugKeys = true;
        var rig = new Rig();
        if (withStick)
        {
            var stick = new GameObject("AttackJoystick");
            rig.Stick = stick.AddComponent<RecordingAttackStick>();
            // The stick manager is given the object, not the component, so the recording stick
            // must already sit on that object.
            new GameObject("AttackJoystickMgr").AddComponent<AttackJoystickMgr>().m_AttackJoystick = stick;
        }
        var registry = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hero = new GameObject("Hero", typeof(MoveObject));
        rig.Aim = hero.AddComponent<RecordingAim>();
        // Starts at 0.5, a value no aim key writes, so an axis that still reads 0.5 was left
        // untouched.
        rig.Aim.m_AttackV = rig.Aim.m_AttackH = 0.5f;
        // Registers the hero as main player, through which the manager finds the aim; the step
        // that follows lets the new components start.
        registry.SetMainPlayer(hero.GetComponent<MoveObject>());
        run.Step();
        return rig;
    }

    static void HideWindows(UITestRun run)
    {
        // Key is a single press while Hold stays down until it is called with false. U toggles, so
        // this helper expects the windows to be shown beforehand.
        run.Key(KeyCode.U);
        run.Step(2);
        Assert.False(run.Mgr.m_IsAllUIVisible);
    }

    static readonly (string Keys, float V, float H)[] AimCases =
    [
        ("I", 1f, 0.5f), ("K", -1f, 0.5f), ("J", 0.5f, -1f), ("L", 0.5f, 1f),
        ("IK", -1f, 0.5f),   // down wins over up
        ("JL", 0.5f, 1f),    // right wins over left
        ("IL", 1f, 1f), ("IKJL", -1f, 1f),
    ];

    // Each case with and without an attack stick: the aim needs none (the one-stick mode has none).
    public static TheoryData<string, float, float, bool> Aims()
    {
        // The eight key cases, each with and without a stick, make sixteen rows.
        var data = new TheoryData<string, float, float, bool>();
        foreach (var (keys, v, h) in AimCases)
            foreach (bool withStick in new[] { true, false }) data.Add(keys, v, h, withStick);
        return data;
    }

    [Theory]
    [MemberData(nameof(Aims))]
    public void With_the_windows_hidden_the_aim_keys_aim_the_main_player(string keys, float v, float h, bool withStick)
    {
        using var run = new UITestRun();
        var rig = Make(run, withStick);
        HideWindows(run);
        // Each letter of the case is the name of a key, and they all go down before the first
        // step, so the manager sees them together.
        foreach (char k in keys) run.Hold(Enum.Parse<KeyCode>(k.ToString()));
        run.Step(3);
        Assert.Equal(v, rig.Aim.m_AttackV);
        Assert.Equal(h, rig.Aim.m_AttackH);
        if (rig.Stick is { } stick)
        {
            Assert.True(stick.m_IsPressed);
            Assert.Equal(1, stick.Presses);   // held over frames: one press
        }
    }

    [Fact]
    public void The_aim_keys_hold_the_stick_only_while_the_windows_are_hidden_and_letting_go_releases_it()
    {
        using var run = new UITestRun();
        var rig = Make(run, withStick: true);
        var stick = rig.Stick!;

        run.Hold(KeyCode.I);
        run.Step(3);
        Assert.Equal(0, stick.Presses);   // windows shown: the keys are the player's
        Assert.Equal(0.5f, rig.Aim.m_AttackV);
        run.Hold(KeyCode.I, false);
        run.Step();

        HideWindows(run);
        Assert.Equal([false], stick.Drawing);
        run.Hold(KeyCode.L);
        run.Step(2);
        // K goes down before L comes up, so some aim key is held throughout. That has to count as
        // one press, released only when the last key is let go.
        run.Hold(KeyCode.K);
        run.Step(2);
        Assert.Equal((1, 0), (stick.Presses, stick.Releases));
        run.Hold(KeyCode.L, false);
        run.Step(2);
        Assert.Equal(0, stick.Releases);   // K is still held
        run.Hold(KeyCode.K, false);
        run.Step(2);
        Assert.Equal((1, 1), (stick.Presses, stick.Releases));
        Assert.False(stick.m_IsPressed);

        run.Key(KeyCode.U);
        run.Step(2);
        Assert.True(run.Mgr.m_IsAllUIVisible);
        Assert.Equal([false, true], stick.Drawing);
    }

    [Fact]
    public void With_the_developer_keys_off_as_in_a_release_build_U_and_the_aim_keys_do_nothing()
    {
        using var run = new UITestRun();
        var rig = Make(run, withStick: true);
        // Switched off only after Make, which turns the keys on for every rig.
        run.Mgr.m_DebugKeys = false;
        run.Key(KeyCode.U);
        run.Step(2);
        Assert.True(run.Mgr.m_IsAllUIVisible);
        run.Hold(KeyCode.I);
        run.Step(2);
        Assert.Equal(0, rig.Stick!.Presses);
    }
}
