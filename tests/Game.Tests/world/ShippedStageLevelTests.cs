using System.Numerics;
using System.Xml.Linq;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.world;

/// <summary>
/// Every stage and challenge of the scene table is a real level: its art scene and level-design scene load
/// together without a complaint; the hero's born point stands on the walkable grid; every wave, task place
/// and task point can be reached from it (through the gates, doors, ladders, decks and lifts the level offers); and
/// the task chain can be finished by the monsters its waves bring.
/// </summary>
public sealed partial class ShippedStageLevelTests : IDisposable
{
    readonly ShippedLevelWorld level = new();
    World world => level.World;
    List<string> complaints => level.Complaints;

    public void Dispose() => level.Dispose();

    static IEnumerable<XElement> Rows() =>
        XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Scene.xml")).Root!.Elements("Scene")
            .Where(r => (int)r.Attribute("sceneType")! is 2 or 3);

    public static TheoryData<int> Battles()
    {
        var data = new TheoryData<int>();
        foreach (var r in Rows()) data.Add((int)r.Attribute("id")!);
        return data;
    }

    [Fact]
    public void The_table_has_thirty_stages_and_four_challenges() => Assert.Equal(34, Rows().Count());

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_battle_level_loads_and_its_chain_can_be_finished_from_the_born_point(int sceneId)
    {
        var row = Rows().Single(r => (int)r.Attribute("id")! == sceneId);
        string art = (string)row.Attribute("mapName")!, design = (string)row.Attribute("mapNameLD")!;
        foreach (string name in new[] { art, design })
            Assert.True(File.Exists(Path.Combine(RepositoryContent.Root, "Scenes", "Levels", name + ".xml")), $"scene {sceneId}: no {name}");
        SceneManager.LoadScene(art);
        world.Step(0.02f);
        SceneManager.LoadScene(design, LoadSceneMode.Additive);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.True(complaints.Count == 0, $"scene {sceneId}: " + string.Join("\n", complaints.Distinct()));

        var born = Single<PlayerBornPoint>(sceneId).Transform.Position;
        Assert.True(NavMesh.SamplePosition(born, out _, 0.5f), $"scene {sceneId}: the born point is off the walkable grid");
        var faults = new List<string>();
        // The born point, and the ledges a ladder or a moving deck takes the hero to from there.
        var starts = new List<Vector3> { born };
        bool CanReach(Vector3 p)
        {
            var path = new NavPath();
            return starts.Any(s => NavMesh.CalculatePath(s, p, NavMesh.AllAreas, path) && Vector3.Distance(path.Corners[^1], p) <= 1.5f);
        }
        void Reach(string what, Vector3 p)
        {
            if (!NavMesh.SamplePosition(p, out _, 1.2f)) faults.Add($"{what} at ({p.X}, {p.Z}) is off the walkable grid");
            else if (!CanReach(p)) faults.Add($"{what} at ({p.X}, {p.Z}) cannot be reached from the born point");
        }
        while (OpenThePuzzles(faults, CanReach) | CrossLaddersAndDecks(faults, starts, CanReach) | OpenTheDoors(faults, CanReach)
               | RideTheLifts(faults, starts, CanReach)) { }
        ReachTheLevelObjects(Reach);
        CheckHazards(faults, Reach);

        var spawned = new Dictionary<int, int>();
        int counted = 0;
        foreach (var small in Objects<MonsterSmallGroup>())
        {
            Reach($"wave {small.GameObject.Transform.Parent?.GameObject.Name}/{small.GameObject.Name}", small.Transform.Position);
            counted += small.MonsterCount;
            if (small.MonsterID.Count == 1) spawned[small.MonsterID[0]] = spawned.GetValueOrDefault(small.MonsterID[0]) + small.MonsterCount;
        }
        void Target(int taskId, int time, TaskTargetType type, string target, Component task)
        {
            switch (type)
            {
                case TaskTargetType.KillAll when int.Parse(target) > counted:
                    faults.Add($"task {taskId} wants {target} kills, the waves bring {counted}");
                    break;
                case TaskTargetType.KillOne:
                    var parts = target.Split(':').Select(int.Parse).ToArray();
                    if (spawned.GetValueOrDefault(parts[0]) < parts[1])
                        faults.Add($"task {taskId} wants {parts[1]} of monster {parts[0]}, the waves bring {spawned.GetValueOrDefault(parts[0])}");
                    break;
                case TaskTargetType.Destination:
                    if (task.GetComponent<Collider>() is not { IsTrigger: true }) faults.Add($"task {taskId} has no place to reach");
                    Reach($"task {taskId}", task.Transform.Position);
                    break;
                case TaskTargetType.HandUp:
                    var points = Objects<ShowBtnController>().Where(p => p.taskID == taskId && p.myType != BtnType.TD).ToList();
                    if (points.Count < int.Parse(target)) faults.Add($"task {taskId} wants {target} hand-ins, the level has {points.Count} points");
                    foreach (var p in points) Reach($"task point {p.GameObject.Name}", p.Transform.Position);
                    break;
                case TaskTargetType.Time when time < 1:
                    faults.Add($"task {taskId} waits for a time it does not set");
                    break;
                case TaskTargetType.TD:
                    // The defence is started by its point and won by outlasting the countdown.
                    if (time < 1) faults.Add($"defence task {taskId} sets no time to hold out");
                    var defences = Objects<ShowBtnController>().Where(p => p.taskID == taskId && p.myType == BtnType.TD).ToList();
                    if (defences.Count == 0) faults.Add($"defence task {taskId} has no point that starts it");
                    foreach (var p in defences)
                    {
                        Reach($"defence point {p.GameObject.Name}", p.Transform.Position);
                        if (!Monsters.Contains(p.MonsterID)) faults.Add($"defence point {p.GameObject.Name} guards monster {p.MonsterID}, which the table does not have");
                    }
                    break;
            }
        }

        var tasks = Objects<TaskController>().OrderBy(t => t.taskID).ToList();
        var lists = Objects<TaskListController>().OrderBy(t => t.taskID).ToList();
        Assert.True(tasks.Count > 0 || lists.Count > 0, $"scene {sceneId}: no task chain");
        // A level of list tasks still holds the chain tracker, which passes the reports on.
        Assert.Single(Objects<MissionTaskController>());
        if (lists.Count > 0) Assert.Single(Objects<MissionTaskListController>());
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            Assert.Equal(i + 1 < tasks.Count ? tasks[i + 1].taskID : 0, t.nextTaskID);
            Target(t.taskID, t.time, t.type1, t.target1, t);
            Target(t.taskID, t.time, t.type2, t.target2, t);
        }
        for (int i = 0; i < lists.Count; i++)
        {
            var t = lists[i];
            Assert.Equal(i + 1 < lists.Count ? lists[i + 1].taskID : 0, t.nextTaskID);
            if (t.type.Count != t.taskDesID.Count || t.target.Count > t.taskDesID.Count)
                faults.Add($"list task {t.taskID}: {t.taskDesID.Count} texts, {t.type.Count} kinds, {t.target.Count} targets");
            for (int r = 0; r < t.missionTaskList.Count; r++) Target(t.taskID, t.time, t.missionTaskList[r].type, t.missionTaskList[r].target, t);
        }
        Assert.True(faults.Count == 0, $"scene {sceneId} ({design}):\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Checks every switch puzzle's wiring and that an order of its switches lights all its lamps, then works the
    /// puzzles whose switches can be reached, as a player would, until no more gates open: what lies behind a
    /// gate counts as reachable only once its puzzle can be solved from this side.
    /// </summary>
    readonly HashSet<object> judged = new();

    /// <summary>
    /// Checks each switch puzzle's wiring and that an order of its switches lights all its lamps, then works the
    /// puzzles whose switches can be reached, as a player would: what lies behind a gate counts as reachable only
    /// once its puzzle can be solved from this side. Says whether a gate opened.
    /// </summary>
    bool OpenThePuzzles(List<string> faults, Func<Vector3, bool> canReach)
    {
        var switches = Objects<SwitchController>();
        foreach (var s in switches.Where(s => !s.OrderPuzzle.Exists() && judged.Add(s))) faults.Add($"switch {s.GameObject.Name} drives no puzzle");
        foreach (var r in Objects<PuzzleReseter>().Where(r => judged.Add(r)))
        {
            if (!r.OrderPuzzle.Exists() && !r.LightPuzzle.Exists()) faults.Add($"reset stand {r.GameObject.Name} resets no puzzle");
            if (r.Switchs.Count == 0 || r.Switchs.Any(s => !s.Exists())) faults.Add($"reset stand {r.GameObject.Name} names a switch the level lacks");
        }
        bool opened = false;
        foreach (var puzzle in Objects<PuzzleLightController>().Where(p => !p.IsSuccess && !judged.Contains(p)))
        {
            var own = SwitchOrder.Of(puzzle, switches);
            if (SwitchOrder.Solve(puzzle, own) is not { } order)
            {
                faults.Add($"puzzle {puzzle.GameObject.Name}: no order of its {own.Count} switches lights every lamp");
                judged.Add(puzzle);
                continue;
            }
            if (!order.All(s => canReach(s.Transform.Position))) continue;
            foreach (var s in order) s.btnAction!();
            if (!puzzle.IsSuccess) faults.Add($"puzzle {puzzle.GameObject.Name}: its switches did not open it");
            judged.Add(puzzle);
            opened = true;
        }
        // The gates slide open and the grid under their leaves is baked again.
        if (opened)
            for (int i = 0; i < 125; i++) world.Step(0.02f);
        return opened;
    }

    /// <summary>
    /// A ladder whose foot (or top) can be reached takes the hero to its top (or foot); a moving deck that can be
    /// boarded at one end takes him to the ground beside its other end. Says whether a new place was added.
    /// </summary>
    bool CrossLaddersAndDecks(List<string> faults, List<Vector3> starts, Func<Vector3, bool> canReach)
    {
        bool added = false;
        void Link(Vector3 from, Vector3 to)
        {
            if (canReach(from) && !starts.Any(s => Vector3.Distance(s, to) < 0.5f) && !canReach(to))
            {
                starts.Add(to);
                added = true;
            }
        }
        foreach (var ladder in Objects<LadderController>())
        {
            string name = ladder.GameObject.Name;
            if (!ladder.BottomPoint.Exists() || !ladder.DownPoint.Exists() || !ladder.UpPoint.Exists() || !ladder.TopPoint.Exists())
            {
                if (judged.Add(ladder)) faults.Add($"ladder {name} lacks a marker point");
                continue;
            }
            var points = Objects<ShowBtnController>().Where(p => p.LadderCtrl == ladder).Select(p => p.myType).ToList();
            if (!points.Contains(BtnType.MoveLadderUp) || !points.Contains(BtnType.MoveLadderDown))
                if (judged.Add(ladder)) faults.Add($"ladder {name} has no climb-up and climb-down point");
            Vector3 bottom = ladder.BottomPoint.Position, top = ladder.TopPoint.Position;
            foreach (var (end, what) in new[] { (bottom, "foot"), (top, "top") })
                if ((!NavMesh.SamplePosition(end, out var hit, 0.6f) || MathF.Abs(hit.Position.Y - end.Y) > 0.3f) && judged.Add((ladder, what)))
                    faults.Add($"ladder {name}: its {what} at ({end.X}, {end.Y}, {end.Z}) is off the walkable grid");
            Link(bottom, top);
            Link(top, bottom);
        }
        foreach (var deck in Objects<MovePanelController>())
        {
            Vector3 along = deck.EndPosition - deck.StartPosition;
            if (along.LengthSquared() < 1f)
            {
                if (judged.Add(deck)) faults.Add($"moving deck {deck.GameObject.Name} goes nowhere");
                continue;
            }
            along = Vector3.Normalize(along);
            // The ground one step off each end of the deck, at the deck's height.
            Vector3 first = deck.StartPosition - along * 2.5f, last = deck.EndPosition + along * 2.5f;
            foreach (var (end, what) in new[] { (first, "start"), (last, "far end") })
                if ((!NavMesh.SamplePosition(end, out var hit, 1f) || MathF.Abs(hit.Position.Y - end.Y) > 0.3f) && judged.Add((deck, what)))
                    faults.Add($"moving deck {deck.GameObject.Name}: no ground beside its {what} at ({end.X}, {end.Y}, {end.Z})");
            Link(first, last);
            Link(last, first);
        }
        return added;
    }

    /// <summary>The switches, reset stands and the points of ladders can all be reached, across what the level offers.</summary>
    static void ReachTheLevelObjects(Action<string, Vector3> reach)
    {
        foreach (var s in Objects<SwitchController>()) reach($"switch {s.GameObject.Name}", s.Transform.Position);
        foreach (var r in Objects<PuzzleReseter>()) reach($"reset stand {r.GameObject.Name}", r.Transform.Position);
        foreach (var p in Objects<ShowBtnController>().Where(p => p.myType is BtnType.MoveLadderUp or BtnType.MoveLadderDown or BtnType.RewardBox))
            reach($"{p.myType} point {p.Transform.Parent?.GameObject.Name}/{p.GameObject.Name}", p.Transform.Position);
    }

    static readonly HashSet<int> Monsters =
        XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "Monster.xml")).Root!.Elements("Monster").Select(m => (int)m.Attribute("id")!).ToHashSet();

    static List<T> Objects<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<T>(true)).ToList();

    static T Single<T>(int sceneId) where T : Component
    {
        var all = Objects<T>();
        Assert.True(all.Count == 1, $"scene {sceneId}: {all.Count} {typeof(T).Name}");
        return all[0];
    }
}
