/*
 * Holds the shipped monster table and the shipped tree files to each other by loading them as the
 * game's runtime does. Both tests read XML from the AI folder under the shipped root, parse it and
 * assign it to a tree component in the rig's world. The first walks the monster rows and listens
 * to the engine's log for complaints, while the second compares the task types in chosen trees
 * with the role each tree plays.
 */
using Engine;
using Engine.AI;
using Game.Tests.data;

namespace Game.Tests.monsters;

/// <summary>Every shipped monster names a tree that exists and is built only from tasks the runtime knows.</summary>
public sealed class MonsterTreeContentTests : IDisposable
{
    readonly ShippedTables shipped = new();
    readonly MonsterRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        shipped.Dispose();
    }

    [Fact]
    public void Every_monster_row_s_tree_loads_without_a_complaint()
    {
        var lines = new List<LogLine>();
        void Note(LogLine l)
        {
            // The lock keeps the list whole should lines be written from more than one thread.
            lock (lines) lines.Add(l);
        }
        EngineLog.LineWritten += Note;
        try
        {
            foreach (MonsterConfigInfo row in shipped.Monsters.All.Values)
            {
                string file = Path.Combine(shipped.Root, "AI", row.AIPath + ".xml");
                Assert.True(File.Exists(file), $"monster {row.id}: no tree {row.AIPath}");
                BehaviorTreeAsset? asset = BehaviorTreeAsset.Parse(row.AIPath, File.ReadAllText(file));
                Assert.NotNull(asset);
                var tree = rig.W.Make("Tree" + row.id).AddComponent<BehaviorTree>();
                tree.ExternalBehavior = asset;
                // The tasks can be searched as soon as the asset is assigned, with no frame in
                // between.
                Assert.NotNull(tree.FindTask<FindTheEnemy>());
            }
        }
        finally { EngineLog.LineWritten -= Note; }
        // A warning or worse from any source counts while the listener is attached, and the
        // failure message shows the texts themselves.
        Assert.Empty(lines.Where(l => l.Level >= LogLevel.Warn).Select(l => l.Text));
    }

    [Fact]
    public void Each_kind_s_tree_uses_the_moves_of_its_role()
    {
        (string path, Type[] tasks)[] roles =
        [
            ("Monster/Melee", [typeof(ActionFollow), typeof(ActionAttack)]),
            ("Monster/Ranged", [typeof(ActionKeepDistance), typeof(ActionAttack)]),
            ("Monster/Spitter", [typeof(ActionKeepDistance), typeof(ActionWander)]),
            ("Monster/Summoner", [typeof(ActionKeepDistance), typeof(ActionAttack)]),
            ("Monster/Stalker", [typeof(Inverter), typeof(ActionWander)]),
            ("Boss/HaulerQueen", [typeof(HPPercent)]),
            ("Boss/CrystalWarden", [typeof(HPPercent)]),
            ("Boss/SwarmMind", [typeof(HPPercent)]),
        ];
        foreach ((string path, Type[] tasks) in roles)
        {
            var tree = rig.W.Make(path).AddComponent<BehaviorTree>();
            tree.ExternalBehavior = BehaviorTreeAsset.Parse(path, File.ReadAllText(Path.Combine(shipped.Root, "AI", path + ".xml")));
            // Types are compared exactly, so a subclass does not stand in for a listed task. Tasks
            // that are not listed are allowed.
            foreach (Type t in tasks)
                Assert.True(tree.FindTasks<BehaviorTask>().Any(x => x.GetType() == t), $"{path} has no {t.Name}");
        }
        // The turret is checked the other way round: its tree must hold no task that follows the
        // target.
        var turret = rig.W.Make("Turret").AddComponent<BehaviorTree>();
        turret.ExternalBehavior = BehaviorTreeAsset.Parse("t", File.ReadAllText(Path.Combine(shipped.Root, "AI", "Monster/Turret.xml")));
        Assert.Empty(turret.FindTasks<ActionFollow>());
    }
}
