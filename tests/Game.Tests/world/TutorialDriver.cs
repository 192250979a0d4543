using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.world;

/// <summary>
/// Plays the tutorial the way a new player reads it, through the input layer only and with one kind of
/// controls: keys and the mouse, keys alone, or the pad. It does what the current task's line asks: walks
/// after the guide arrow, stands for the drones, dashes, switches guns, takes the gun on offer, and for a kill
/// walks up to the nearest enemy and fires (a finishing move in melee where the task asks for one).
/// </summary>
public sealed class TutorialDriver : IInputSource
{
    public enum Controls { KeysAndMouse, KeysOnly, Pad }

    readonly Controls controls;
    int frames;
    MoveObject? aimed;
    int aimedHp, unhurt;

    public TutorialDriver(Controls controls) => this.controls = controls;

    /// <summary>What the driver did last, for the message of a run that stalls.</summary>
    public string Doing { get; private set; } = "nothing yet";

    /// <summary>The screen size the mouse positions are given in.</summary>
    public Vector2 Screen = new(1280, 720);

    public void Fill(InputState state)
    {
        frames++;
        Release(state);
        state.ScreenWidth = (int)Screen.X;
        state.ScreenHeight = (int)Screen.Y;
        if (controls == Controls.Pad) state.SetJoystickNames(["Pad"]);
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } hero || Camera.Main is not { } cam) return;
        if (MissionTaskListController.Instance?.CurrentMission is not { } task) return;
        var row = MissionTaskListController.Instance.taskUIList.FirstOrDefault(r => r.Exists() && !r.isComplete)?.missionTask;
        if (row == null) return;
        Vector3 me = hero.Transform.Position;
        var c = (MainPlayerController)hero.GetController()!;
        switch (row.type)
        {
            case TaskTargetType.GuideDestination:
                Doing = $"task {task.taskID}: walking after the arrow";
                if (c.LookGuide.Exists()) Walk(state, cam, c.LookGuide!.Position - me);
                else Walk(state, cam, Vector3.UnitZ);
                return;
            case TaskTargetType.GuideKill:
                Fight(state, cam, hero, c, melee: row.taskDesID is "GT12" or "GT13", onlyMelee: row.taskDesID == "GT13");
                Doing = $"task {task.taskID}: {Doing}";
                return;
        }
        switch (row.taskDesID)
        {
            case "GT01":
                Doing = "walking";
                Walk(state, cam, Vector3.UnitZ);
                return;
            case "GT03" or "GT04":
                // Stand on the marker the arrow shows and let the drones do their part.
                Doing = $"task {task.taskID}: standing on the marker";
                if (c.LookGuide.Exists() && Flat(c.LookGuide!.Position - me).Length() > 0.8f) Walk(state, cam, c.LookGuide.Position - me);
                return;
            case "GT06":
                Doing = "dashing";
                if (frames % 20 == 0) Press(state, DesktopControls.eDesktopAction.Dash);
                return;
            case "GT08":
                Doing = "switching guns";
                if (frames % 20 == 0) Press(state, DesktopControls.eDesktopAction.SwitchGun);
                return;
            case "GT10":
                Doing = "taking the gun";
                if (UI_Battle.instance is { } hud && hud.IsInteractionOffered())
                {
                    if (frames % 20 == 0) Press(state, DesktopControls.eDesktopAction.Interact);
                }
                else if (c.LookGuide.Exists()) Walk(state, cam, c.LookGuide!.Position - me);
                return;
        }
        Doing = $"task {task.taskID}: no idea what \"{row.taskDes}\" asks";
    }

    void Fight(InputState state, Camera cam, MoveObject hero, MainPlayerController c, bool melee, bool onlyMelee)
    {
        Vector3 me = hero.Transform.Position;
        MoveObject? enemy = MoveObjectMgr.singleton!.GetNearestEnemy(hero, 0);
        if (!enemy.Exists())
        {
            // The wave is on its way: hold fire, which also calls the first one in.
            Doing = "holding fire for the wave";
            Fire(state, cam, hero, Vector3.UnitZ);
            return;
        }
        Vector3 to = Flat(enemy!.Transform.Position - me);
        float d = to.Length();
        // Once the tutorial has shown the melee button, an enemy at arm's length gets it.
        melee |= GuideMgr.singleton?.Locks(DesktopControls.eDesktopAction.Melee) == false && d < 2.5f;
        if (melee && (onlyMelee || d < 4f))
        {
            Doing = $"closing in on an enemy at {d:0.0} m for melee";
            if (d > 1.4f) Walk(state, cam, to);
            if (d < 3f && frames % 10 < 5) Press(state, DesktopControls.eDesktopAction.Melee);
            return;
        }
        // An enemy the gun does not hurt from here is walked up to, as a player would.
        int hp = enemy.GetAttr()?.hp ?? 0;
        if (enemy != aimed || hp != aimedHp) (aimed, aimedHp, unhurt) = (enemy, hp, 0);
        else unhurt++;
        bool closeIn = unhurt > 90;
        Doing = $"firing at an enemy {d:0.0} m off (rounds {DataMainPlayer.singleton?.m_BulletNumZhu}/{DataMainPlayer.singleton?.m_BulletNumFu}, reloading {c.m_ReloadFlag}, overheated {Overheated()}, attacking {c.m_MainPlayerIsAttacking}, busy {c.IsInNoMoveNoAttackState()})";
        if (d > (closeIn ? 3.5f : 7f)) Walk(state, cam, to);
        // Too close for the gun's muzzle: back off (and aside, along the lane's middle) while firing.
        else if (d < 3.5f) Walk(state, cam, Vector3.Normalize(-to) + Vector3.Normalize(Flat(YardMiddle - me) + Vector3.UnitX * 0.01f));
        if (!Overheated() && frames % 30 != 0) Fire(state, cam, hero, to);
    }

    /// <summary>Fire held: the left button over the ground towards the target, the arrow keys, or the pad's right stick and trigger.</summary>
    void Fire(InputState state, Camera cam, MoveObject hero, Vector3 direction)
    {
        switch (controls)
        {
            case Controls.KeysAndMouse:
                // With automatic aim the press only has to be over the ground; with the aim stick it points the gun.
                Vector3 p = AutoAim() ? cam.WorldToScreenPoint(hero.Transform.Position + Flat(cam.Transform.Forward) * 4f)
                    : cam.WorldToScreenPoint(hero.Transform.Position + Vector3.Normalize(Flat(direction)) * 3f);
                state.MousePosition = new Vector2(p.X, p.Y);
                state.SetMouseButton(0, true);
                break;
            case Controls.KeysOnly:
                Keys(state, cam, direction, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow);
                break;
            case Controls.Pad:
                Stick(state, cam, direction, GamepadAxis.RightX, GamepadAxis.RightY);
                state.SetGamepadAxis(GamepadAxis.RightTrigger, 1);
                state.SetGamepadButton(GamepadButton.RightTrigger, true);
                break;
        }
    }

    void Walk(InputState state, Camera cam, Vector3 direction)
    {
        if (controls == Controls.Pad) Stick(state, cam, direction, GamepadAxis.LeftX, GamepadAxis.LeftY);
        else Keys(state, cam, direction, KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D);
    }

    void Press(InputState state, DesktopControls.eDesktopAction action)
    {
        var b = DesktopControls.BindingOf(action);
        if (controls == Controls.Pad) state.SetGamepadButton(b.pad, true);
        else state.SetKey(b.key, true);
    }

    static (float right, float forward)? OnScreen(Camera cam, Vector3 direction)
    {
        Vector3 d = Flat(direction), f = Flat(cam.Transform.Forward);
        if (d.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return null;
        d = Vector3.Normalize(d);
        f = Vector3.Normalize(f);
        Vector3 r = new(f.Z, 0, -f.X);
        return (Vector3.Dot(d, r), Vector3.Dot(d, f));
    }

    /// <summary>The keys nearest the direction under the camera (one or two of the four).</summary>
    static void Keys(InputState state, Camera cam, Vector3 direction, KeyCode up, KeyCode down, KeyCode left, KeyCode right)
    {
        if (OnScreen(cam, direction) is not var (x, y)) return;
        if (y > 0.38f) state.SetKey(up, true);
        if (y < -0.38f) state.SetKey(down, true);
        if (x > 0.38f) state.SetKey(right, true);
        if (x < -0.38f) state.SetKey(left, true);
    }

    static void Stick(InputState state, Camera cam, Vector3 direction, GamepadAxis x, GamepadAxis y)
    {
        if (OnScreen(cam, direction) is not var (sx, sy)) return;
        state.SetGamepadAxis(x, sx);
        state.SetGamepadAxis(y, sy);
    }

    static bool AutoAim() => OperationMgr.singleton?.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Auto;

    static bool Overheated() =>
        DataMainPlayer.singleton is { } d && (d.m_WeaponZhuOrFu == 1 ? d.m_IsOverHotZhu : d.m_IsOverHotFu);

    static void Release(InputState state)
    {
        foreach (var axis in Enum.GetValues<GamepadAxis>()) state.SetGamepadAxis(axis, 0);
        foreach (var b in Enum.GetValues<GamepadButton>()) state.SetGamepadButton(b, false);
        foreach (var k in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow,
                     KeyCode.RightArrow, KeyCode.J, KeyCode.LeftShift, KeyCode.Q, KeyCode.E, KeyCode.F })
            state.SetKey(k, false);
        state.SetMouseButton(0, false);
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>The middle of the training yard's lane, where backing off leads.</summary>
    static readonly Vector3 YardMiddle = new(0, 0, 14);
}
