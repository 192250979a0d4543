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
/// bars sends it to the switch that goes next in the gate's order; the right stick aims at the nearest enemy
/// while the right trigger fires; the action key works an offered button. Sticks are camera-relative, as the
/// hero reads them.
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

        // A button on offer (a hand-in, a switch, a machine): stand still and press it every half second.
        if (hud != null && hud.IsInteractionOffered() && (OfferIsForTheTask() || OfferIsTheNextSwitch(hud)))
        {
            Goal = "the offered button";
            if (!interactHeld && frames % 30 == 0) state.SetKey(KeyCode.E, true);
            interactHeld = !interactHeld && frames % 30 == 0;
            return;
        }

        Vector3 me = hero.Transform.Position;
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
            if (Detour(me, place) is { } lever)
            {
                Goal = $"the switch {lever.GameObject.Name}, for the task's place ({place.X:0.0}, {place.Z:0.0}) behind its gate";
                place = lever.Transform.Position;
            }
            WalkTo(state, cam, me, place);
            return;
        }
        Goal = "waiting";
    }

    /// <summary>An enemy behind a shut gate: walks to the switch that opens it instead, and says so.</summary>
    bool Around(InputState state, Camera cam, Vector3 me, MoveObject enemy)
    {
        if (Detour(me, enemy.Transform.Position) is not { } lever) return false;
        Goal = $"the switch {lever.GameObject.Name}, for the enemy behind its gate";
        WalkTo(state, cam, me, lever.Transform.Position);
        return true;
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
        state.SetKey(KeyCode.E, false);
        state.SetKey(KeyCode.F, false);
        state.SetKey(KeyCode.Q, false);
    }

    /// <summary>The hero presses only a button the chain asks for, not every box or gun on the way.</summary>
    static bool OfferIsForTheTask()
    {
        var task = MissionTaskController.Instance?.CurrentMission;
        if (task != null && (task.type1 == TaskTargetType.HandUp || task.type2 == TaskTargetType.HandUp)) return true;
        // A defence not yet started: its point's button lights the target.
        return DefencePoint() != null && MissionTaskListController.Instance!.TimeCount < 0;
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
    /// Where a way that a shut gate bars sends the hero first: the nearest switch he can reach that goes next in
    /// a puzzle's order; none when the way is open or no switch helps.
    /// </summary>
    SwitchController? Detour(Vector3 me, Vector3 goal)
    {
        if (CanWalk(me, goal)) return null;
        return NextSwitches().Where(s => CanWalk(me, s.Transform.Position))
            .OrderBy(s => Vector3.Distance(s.Transform.Position, me)).FirstOrDefault();
    }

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
