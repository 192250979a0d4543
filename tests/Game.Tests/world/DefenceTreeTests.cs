using Engine;
using Engine.AI;
using Game.Tests.data;
using Game.Tests.monsters;

namespace Game.Tests.world;

/// <summary>The tree a defended target runs once its defence starts: it only holds its ground.</summary>
public sealed class DefenceTreeTests : IDisposable
{
    readonly ShippedTables shipped = new();
    readonly MonsterRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        shipped.Dispose();
    }

    [Fact]
    public void The_defended_targets_tree_loads_quietly_and_only_keeps_its_target_standing()
    {
        // A bare monster, its table read before the log is watched.
        rig.MonsterRows("<Monster id='7' hpMax='50'/>");
        MoveObject target = rig.Monster(7);
        var warnings = new List<string>();
        void Note(LogLine l)
        {
            if (l.Level >= LogLevel.Warn) lock (warnings) warnings.Add(l.Text);
        }
        EngineLog.LineWritten += Note;
        try
        {
            string file = Path.Combine(shipped.Root, ShowBtnController.DefenceTree + ".xml");
            BehaviorTreeAsset? asset = BehaviorTreeAsset.Parse(ShowBtnController.DefenceTree, File.ReadAllText(file));
            Assert.NotNull(asset);
            var tree = target.GameObject.AddComponent<BehaviorTree>();
            tree.ExternalBehavior = asset;
            rig.W.Step(3);
            Assert.Same(target.GetController(), tree.FindTask<ActionIlde>()!.mMonsterController.Value);
            // Nothing that follows, roams or fights.
            Assert.Null(tree.FindTask<ActionFollow>());
            Assert.Null(tree.FindTask<ActionAttack>());
            Assert.Null(tree.FindTask<ActionWander>());
        }
        finally { EngineLog.LineWritten -= Note; }
        Assert.Empty(warnings);
    }
}
