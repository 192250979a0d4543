using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.world;

/// <summary>
/// Plays a battle the way a player with a pad would, through the input layer only: the left stick walks the
/// walkable grid toward the nearest living enemy, else the current task's place (a place to reach, a hand-in
/// point that is open, the target of a defence), else a wave that still waits for the hero; a way a shut gate
/// bars sends it to the switch that goes next in the gate's order, a way a shut door bars to the console or the
/// point that opens it, and a place up on a dock to the lift beside it; the right stick aims at the nearest enemy
/// while the right trigger fires; the action key works an offered button or a machine stand; a story line that holds
/// the battle is gone on with by the pad's A, as a player reads and taps on. The driver plays on
/// foot: it never boards a ride. Sticks are camera-relative, as the hero reads them.
/// </summary>
public sealed class BattleDriver : IInputSource
{
    /// <summary>Closer than this the hero stops walking at an enemy and only shoots.</summary>
    public float StandOff = 4f;
    /// <summary>An enemy farther than this is walked to, not fired at.</summary>
    public float FireRange = 14f;

    /// <summary>Frames an enemy may go unhurt before the hero tries another way: a swing, the other gun, a step back.</summary>
    public int Patience = 60;

    readonly NavPath path = new();
    bool interactHeld;
    int frames;
    MoveObject? aimed;
    int aimedHp, unhurtFrames;

    /// <summary>What the hero went for last frame, for the failure message of a run that stalls.</summary>
    public string Goal { get; private set; } = "nothing yet";

    public void Fill(InputState state)
    {
        frames++;
        Release(state);
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } hero || Camera.Main is not { } cam) return;
        if (hero.GetAttr()?.IsDie() == true) return;
        var hud = UI_Battle.instance.Exists() ? UI_Battle.instance : null;
        if (hud != null && hud.IsResultShown()) return;
        if (StoryTalkController.Instance is { IsShown: true })
        {
            Goal = "the story line";
            state.SetGamepadButton(GamepadButton.A, frames % 30 == 0);
            return;
        }

        // A button on offer (a hand-in, a switch, a door on the way): stand still and press it every half second.
        bool rideOffered = hud != null && hud.ShowBtnCtl.Exists() && hud.ShowBtnCtl!.myType == BtnType.Ride;
        if (hud != null && hud.IsInteractionOffered() && !rideOffered && (OfferIsForTheTask(hud) || OfferIsTheNextSwitch(hud) || OfferIsAShutDoor(hud)))
        {
            Goal = "the offered button";
            Press(state);
            return;
        }
        Vector3 me = hero.Transform.Position;
        // A machine stand whose machine the way needs: a shut door, or the lift under the hero while his goal is up.
        if (UI_MachineOperate.Find() != null && (hud == null || !hud.IsInteractionOffered()) && StandIsWanted(me))
        {
            Goal = $"the stand of machine {MachineMgr.singleton?.m_OperatingMachineId}";
            Press(state);
            return;
        }
        // On a lift that is carrying him: stand still until it is up.
        if (LiftUnder(me) is { } riding && riding.Transform.LocalPosition.Y < riding.m_HeightMax - 0.01f && riding.m_State == MachineUpDown.StateUp)
        {
            Goal = $"riding the lift {riding.GameObject.Name}";
            return;
        }

        MoveObject? enemy = MoveObjectMgr.singleton.GetNearestEnemy(hero, 0);
        // A crate or device up on a ledge counts for nothing in the chain: it is not worth a climb.
        if (enemy.Exists() && enemy!.GetAttr()?.templateId is >= 1000 and <= 9999 && !CanWalk(me, enemy.Transform.Position))
            enemy = Objects<MoveObject>().Where(m => m.CompareTag("Monster") && m.GetAttr() is { } a && !a.IsDie() && a.templateId is < 1000 or > 9999)
                .OrderBy(m => Vector3.Distance(m.Transform.Position, me)).FirstOrDefault();
        if (enemy.Exists())
        {
            Vector3 to = enemy!.Transform.Position - me;
            float d = Flat(to).Length();
            Goal = $"enemy {enemy.GetAttr()?.templateId} at {d:0.0} m (y {enemy.Transform.Position.Y:0.0} against {me.Y:0.0}, hp {enemy.GetAttr()?.hp}, overheated {Overheated()}, rounds {DataMainPlayer.singleton?.m_BulletNumZhu:0}/{DataMainPlayer.singleton?.m_BulletNumFu:0}, {HeroState()}, on the grid: {NavMesh.SamplePosition(enemy.Transform.Position, out _, 1f)})";
            int hp = enemy.GetAttr()?.hp ?? 0;
            // Unhurt counts near or far: an enemy out of range that walking does not bring nearer stalls as well.
            if (enemy != aimed || hp != aimedHp) (aimed, aimedHp, unhurtFrames) = (enemy, hp, 0);
            else unhurtFrames++;
            // An enemy the gun does not hurt from here (behind a wall, round a bend, out of range): every other
            // try closes in along the walkable grid, firing and swinging up close, or takes the other gun and a
            // step aside, so the shots come from another side.
            int phase = unhurtFrames / Patience;
            if (phase % 4 == 1)
            {
                Fire(state, cam, to, d);
                if (d < 3f) state.SetKey(KeyCode.F, unhurtFrames % 20 < 10);
                if (!Around(state, cam, me, enemy)) WalkTo(state, cam, me, enemy.Transform.Position);
                return;
            }
            if (phase % 4 == 3)
            {
                // The other gun: a gun that has stopped firing at full rounds fires again once switched back.
                if (unhurtFrames % Patience == 0) state.SetKey(KeyCode.Q, true);
                Stick(state, cam, new Vector3(to.Z - to.X, 0, -to.X - to.Z), GamepadAxis.LeftX, GamepadAxis.LeftY);
                return;
            }
            Fire(state, cam, to, d);
            if (!Around(state, cam, me, enemy) && d > StandOff) WalkTo(state, cam, me, enemy.Transform.Position);
            return;
        }
        if (TaskPlace() is { } place)
        {
            Goal = $"the task's place ({place.X:0.0}, {place.Z:0.0})";
            if (Detour(me, place) is { } way)
            {
                Goal = $"{way.what}, for the task's place ({place.X:0.0}, {place.Z:0.0})";
                place = way.at;
            }
            WalkTo(state, cam, me, place);
            return;
        }
        Goal = "waiting";
    }

    /// <summary>An enemy behind a shut gate or door: walks to what opens it instead, and says so.</summary>
    bool Around(InputState state, Camera cam, Vector3 me, MoveObject enemy)
    {
        if (Detour(me, enemy.Transform.Position) is not { } way) return false;
        Goal = $"{way.what}, for the enemy behind it";
        WalkTo(state, cam, me, way.at);
        return true;
    }

    /// <summary>The action key every half second, let go between presses.</summary>
    void Press(InputState state)
    {
        if (!interactHeld && frames % 30 == 0) state.SetKey(KeyCode.E, true);
        interactHeld = !interactHeld && frames % 30 == 0;
    }

    /// <summary>Aims at an enemy in range and pulls the trigger.</summary>
    void Fire(InputState state, Camera cam, Vector3 to, float d)
    {
        if (d > FireRange) return;
        // An overheated gun cools only while its trigger is let go; and a hit that breaks the fire
        // off wants a new pull, so the trigger (and the right stick, which fires too) is let go for a
        // frame now and then, as a player would.
        bool pull = !Overheated() && frames % 20 != 0;
        if (pull) Stick(state, cam, to, GamepadAxis.RightX, GamepadAxis.RightY);
        state.SetGamepadButton(GamepadButton.RightTrigger, pull);
    }

    static string HeroState() => MoveObjectMgr.singleton?.GetMainPlayerController() is not { } c ? "no controller"
        : $"near {c.m_IsNearAttack} busy {c.IsInNoMoveNoAttackState()} attacking {c.m_MainPlayerIsAttacking} reload {c.m_ReloadFlag} dodge {c.m_DodgeFlag} hurt {c.m_BeHurtActionFlag} unhurt {0}";

    static bool Overheated() =>
        DataMainPlayer.singleton is { } d && (d.m_WeaponZhuOrFu == 1 ? d.m_IsOverHotZhu : d.m_IsOverHotFu);

    static void Release(InputState state)
    {
        foreach (var axis in new[] { GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY })
            state.SetGamepadAxis(axis, 0);
        state.SetGamepadButton(GamepadButton.RightTrigger, false);
        state.SetGamepadButton(GamepadButton.A, false);
        state.SetKey(KeyCode.E, false);
        state.SetKey(KeyCode.F, false);
        state.SetKey(KeyCode.Q, false);
    }

    /// <summary>The hero presses only a button the chain asks for, not every box or gun on the way.</summary>
    static bool OfferIsForTheTask(UI_Battle hud)
    {
        // The point that offers the button, when one does (a hand-in volume offers it without a point).
        ShowBtnController? offered = hud.ShowBtnCtl.Exists() ? hud.ShowBtnCtl : null;
        var task = MissionTaskController.Instance?.CurrentMission;
        if (task != null && (task.type1 == TaskTargetType.HandUp || task.type2 == TaskTargetType.HandUp))
            return offered == null || offered.taskID == task.taskID;
        // A defence not yet started: its point's button lights the target.
        return DefencePoint() is { } defence && MissionTaskListController.Instance!.TimeCount < 0 && (offered == null || offered == defence);
    }

    /// <summary>The point of the current list task's defence, if it has one.</summary>
    static ShowBtnController? DefencePoint()
    {
        var list = MissionTaskListController.Instance?.CurrentMission;
        if (list == null || !list.type.Contains(TaskTargetType.TD)) return null;
        return Objects<ShowBtnController>().FirstOrDefault(p => p.myType == BtnType.TD && p.taskID == list.taskID);
    }

    /// <summary>The switch thrown next is the one the hud offers: the hero works it like a hand-in.</summary>
    bool OfferIsTheNextSwitch(UI_Battle hud) =>
        hud.myBtnType == BtnType.Puzzle && hud.BtnAction?.Target is SwitchController offered && NextSwitches().Contains(offered);

    /// <summary>
    /// Where a way that is barred sends the hero first: the nearest switch he can reach that goes next in a
    /// puzzle's order, else the nearest stand of a shut blast door or point of a shut door, else (a goal up on a dock)
    /// the deck of the lift beside it; none when the way is open or nothing helps.
    /// </summary>
    (Vector3 at, string what)? Detour(Vector3 me, Vector3 goal)
    {
        if (CanWalk(me, goal)) return null;
        if (NextSwitches().Where(s => CanWalk(me, s.Transform.Position)).OrderBy(s => Vector3.Distance(s.Transform.Position, me))
                .FirstOrDefault() is { } lever)
            return (lever.Transform.Position, $"the switch {lever.GameObject.Name}");
        var doors = Objects<MachineOperateTrigger>().Where(t => MachineMgr.singleton?.GetMachine(t.m_OperateOtherId) is MachineDoor { m_IsOpen: false })
            .Select(t => (at: t.Transform.Position, what: $"the stand of door {t.m_OperateOtherId}"))
            .Concat(Objects<ShowBtnController>().Where(p => p.myType == BtnType.Door && p.ObjectAnimator.Exists() && !p.ObjectAnimator!.GetBool("IsOpen"))
                .Select(p => (at: p.Transform.Position, what: $"the door point {p.GameObject.Name}")))
            .Where(d => CanWalk(me, d.at)).OrderBy(d => Vector3.Distance(d.at, me)).ToList();
        if (doors.Count > 0) return doors[0];
        if (LiftTo(goal) is { } lift && LiftUnder(me) != lift) return (lift.Transform.Position, $"the lift {lift.GameObject.Name}");
        return null;
    }

    /// <summary>A lift beside a goal that stands at the lift's top.</summary>
    static MachineUpDown? LiftTo(Vector3 goal) =>
        Objects<MachineUpDown>().FirstOrDefault(l => MathF.Abs(goal.Y - l.m_HeightMax) < 0.5f && Flat(goal - l.Transform.Position).Length() < 8);

    /// <summary>The lift whose deck the hero stands on.</summary>
    static MachineUpDown? LiftUnder(Vector3 me) =>
        Objects<MachineUpDown>().FirstOrDefault(l => Flat(me - l.Transform.Position).Length() < 1.4f && MathF.Abs(me.Y - l.Transform.Position.Y) < 0.5f);

    /// <summary>The stand works a shut blast door, or the lift under the hero while it rests below the place he goes to.</summary>
    static bool StandIsWanted(Vector3 me)
    {
        switch (MachineMgr.singleton?.GetMachine(MachineMgr.singleton.m_OperatingMachineId))
        {
            case MachineDoor door: return !door.m_IsOpen;
            case MachineUpDown lift:
                return LiftUnder(me) == lift && lift.m_State == MachineUpDown.StateDown && TaskPlace() is { } goal && goal.Y > lift.Transform.Position.Y + 0.5f;
            default: return false;
        }
    }

    /// <summary>A shut door's point is offered: opening it is always on the way.</summary>
    static bool OfferIsAShutDoor(UI_Battle hud) =>
        hud.ShowBtnCtl is { myType: BtnType.Door, ObjectAnimator: { } anim } && anim.Exists() && !anim.GetBool("IsOpen");

    /// <summary>For every shut puzzle, the first switch of an order that lights all its lamps from how they stand now.</summary>
    static List<SwitchController> NextSwitches()
    {
        var switches = Objects<SwitchController>().ToList();
        var next = new List<SwitchController>();
        foreach (var puzzle in Objects<PuzzleLightController>().Where(p => !p.IsSuccess))
            if (SwitchOrder.Solve(puzzle, SwitchOrder.Of(puzzle, switches)) is [var first, ..]) next.Add(first);
        return next;
    }

    bool CanWalk(Vector3 me, Vector3 target) =>
        NavMesh.SamplePosition(me, out var from, 1.5f) && NavMesh.SamplePosition(target, out var to, 2f)
        && NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path) && Vector3.Distance(path.Corners[^1], to.Position) <= 1.5f
        && Vector3.Distance(to.Position with { Y = 0 }, target with { Y = 0 }) <= 2f;

    void WalkTo(InputState state, Camera cam, Vector3 me, Vector3 target)
    {
        Vector3 next = target;
        if (NavMesh.SamplePosition(me, out var from, 1.5f) && NavMesh.SamplePosition(target, out var to, 2f)
            && NavMesh.CalculatePath(from.Position, to.Position, NavMesh.AllAreas, path) && path.Corners.Count > 1)
        {
            next = path.Corners[1];
            if (Flat(next - me).Length() < 0.3f && path.Corners.Count > 2) next = path.Corners[2];
        }
        Stick(state, cam, next - me, GamepadAxis.LeftX, GamepadAxis.LeftY);
    }

    /// <summary>Turns a direction in the level into the stick that points the hero along it under the camera.</summary>
    static void Stick(InputState state, Camera cam, Vector3 direction, GamepadAxis x, GamepadAxis y)
    {
        Vector3 d = Flat(direction);
        Vector3 f = Flat(cam.Transform.Forward);
        if (d.LengthSquared() < 1e-6f || f.LengthSquared() < 1e-6f) return;
        d = Vector3.Normalize(d);
        f = Vector3.Normalize(f);
        Vector3 r = new(f.Z, 0, -f.X);
        Vector2 s = new(Vector3.Dot(d, r), Vector3.Dot(d, f));
        s = Vector2.Normalize(s);
        state.SetGamepadAxis(x, s.X);
        state.SetGamepadAxis(y, s.Y);
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>
    /// Where the current task wants the hero: its place to reach, the point of a defence, the nearest open
    /// hand-in point, or the nearest wave that has not come out yet (it waits for the hero to come near).
    /// </summary>
    static Vector3? TaskPlace()
    {
        var task = MissionTaskController.Instance?.CurrentMission;
        Vector3 me = MoveObjectMgr.singleton!.GetMainPlayer()!.Transform.Position;
        if (task != null && (task.type1 is TaskTargetType.Destination or TaskTargetType.GuideDestination
                             || task.type2 == TaskTargetType.Destination))
            return task.Transform.Position;
        // A defence keeps the hero by its target between the waves.
        if (DefencePoint() is { } defence) return defence.Transform.Position;
        IEnumerable<Vector3> candidates = [];
        if (task != null && (task.type1 == TaskTargetType.HandUp || task.type2 == TaskTargetType.HandUp))
            candidates = Objects<ShowBtnController>().Where(p => p.taskID == task.taskID && !p.IsExcute && p.GameObject.ActiveInHierarchy)
                .Select(p => p.Transform.Position);
        if (!candidates.Any())
            candidates = Objects<MonsterMiddleGroup>().Where(g => g.groupType == GroupType.Trigger && !g.IsTrigger && g.SpawnTimes > 0)
                .Select(g => g.GetComponent<Collider>() is { } volume ? volume.Bounds.Center : g.Transform.Position);
        return candidates.Select(p => (Vector3?)p).OrderBy(p => Vector3.Distance(p!.Value, me)).FirstOrDefault();
    }

    static IEnumerable<T> Objects<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<T>(false));
}
