/*
 * Runs behaviour-tree tasks against one monster from row 7, with a target from row 8 standing four
 * units away. The constructor publishes the rows, builds both actors and lets a frame pass before
 * it names the target. Tree then wraps a scrap of task XML in a small tree and hands it the
 * monster's controller through the variable M. The tests read the status that Tick returns, or let
 * the world's clock run and read the status the tree has reached by itself.
 */
using System.Numerics;
using Engine;
using Engine.AI;
using Game.Tests.data;

namespace Game.Tests.monsters;

/// <summary>The game's behaviour-tree tasks on one monster with a target nearby.</summary>
public sealed class MonsterTaskTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly MoveObject monster;
    readonly MoveObject target;

    public MonsterTaskTests()
    {
        // Row distances are in ten-thousandths of a world unit, so row 7 sees to 5, calls 3 far, 1
        // near and 0.5 the minimum. The cases below are built on these figures and change with
        // them.
        rig.MonsterRows(
            "<Monster id='7' hpMax='100' distanceView='50000' distanceFar='30000' distanceNear='10000' distanceMin='5000'/>",
            "<Monster id='8' hpMax='100'/>");
        monster = rig.Monster(7);
        target = rig.Monster(8, new Vector3(4, 0, 0));
        // The frame passes first, so what the components do on their first frame is over before
        // the target is set.
        rig.W.Step();
        C.SetTarget(target);
    }

    public void Dispose() => rig.Dispose();

    MonsterController C => monster.MCtl();

    /// <summary>A tree of one task sharing the monster's controller as "M"; the task's own attributes as given.</summary>
    BehaviorTree Tree(string task, GameObject? on = null, bool share = true)
    {
        // Both variables start without a value. A task reaches them by writing $M or $A in its
        // attributes, and that is how two tasks in one tree share a controller or an action row.
        string xml = "<BehaviorTree restartWhenComplete='0'><Variables><Variable name='M' type='SharedMonsterController'/>"
            + "<Variable name='A' type='SharedMonsterAction'/></Variables>" + task + "</BehaviorTree>";
        BehaviorTreeAsset asset = BehaviorTreeAsset.Parse("test", xml)!;
        var tree = (on ?? monster.GameObject).AddComponent<BehaviorTree>();
        // With this off, the first run is the test's own Tick and not one of the world's frames.
        // Once a task is Running, the world's frames do carry it on, which the timed tests rely
        // on.
        tree.StartWhenEnabled = false;
        tree.ExternalBehavior = asset;
        // M is declared by the asset, so it can be filled only after the asset is assigned. A tree
        // put on another object, or made with share false, keeps M empty.
        if (on == null && share) tree.SetVariableValue("M", C);
        return tree;
    }

    /// <summary>
    /// FarDistance sits on the boundary: a gap of 3 against a limit of 3 succeeds, so the limit
    /// itself counts as within. DoubleDistance asks for more than twice the view distance, and 3 is
    /// not beyond 10.
    /// </summary>
    [Theory]
    // edge distance to the target is 3 (centres 4, radii 0.5 each)
    [InlineData("ViewDistance", NodeStatus.Success)]     // 5
    [InlineData("FarDistance", NodeStatus.Success)]      // 3
    [InlineData("NearDistance", NodeStatus.Failure)]     // 1
    [InlineData("MinDistance", NodeStatus.Failure)]      // 0.5
    [InlineData("DoubleDistance", NodeStatus.Failure)]   // beyond 10
    public void WitchDistance_runs_the_selected_test(string which, NodeStatus expected) =>
        Assert.Equal(expected, Tree($"<WitchDistance mMonsterController='$M' distanceView='{which}'/>").Tick());

    /// <summary>
    /// The share is hp over the row's hpMax of 100. At 50 with MoreThen the share equals 0.5 and
    /// still holds. Count is how many successes the task may give: 2 yields two and then failures,
    /// 0 yields none, and -1 sets no limit.
    /// </summary>
    [Theory]
    // MoreThen, Percent, Count, hp → results of three ticks
    [InlineData(false, 0.5f, 1, 40, "Success,Failure,Failure")]
    [InlineData(false, 0.5f, -1, 40, "Success,Success,Success")]
    [InlineData(false, 0.5f, 1, 60, "Failure,Failure,Failure")]
    [InlineData(true, 0.5f, 2, 50, "Success,Success,Failure")]
    [InlineData(true, 0.5f, 0, 90, "Failure,Failure,Failure")]
    public void HPPercent_holds_below_or_above_its_share_as_often_as_its_count_allows(
        bool moreThen, float percent, int count, int hp, string results)
    {
        monster.MAttr().hp = hp;
        BehaviorTree tree = Tree($"<HPPercent mMonsterController='$M' MoreThen='{moreThen}' Percent='{percent}' Count='{count}'/>");
        // One tree is ticked three times, because the count is used up from tick to tick; a new
        // tree per tick would start with its full count.
        string seen = string.Join(",", Enumerable.Range(0, 3).Select(_ => tree.Tick().ToString()));
        Assert.Equal(results, seen);
    }

    [Theory]
    // P, useAction, own probability → every draw succeeds?
    [InlineData(3, true, 0f, true)]    // the row's p3 is 1
    [InlineData(2, true, 1f, false)]   // the row's p2 is 0
    [InlineData(3, false, 0f, false)]  // the tree's own chance
    [InlineData(3, false, 1f, true)]
    public void RandomProbability_takes_the_row_s_chance_or_its_own(int p, bool useAction, float own, bool succeeds)
    {
        // The chance is reached in two hops: the monster's AIID picks row 40 of the action table,
        // and P picks the column there. Columns count in ten-thousandths, so 10000 is certain and
        // 0 never happens.
        var loader = Tables.Load<MonsterConfig>(
            (TableLoader.ResourcePath(MonsterConfig.File), Tables.Root("<Monster id='7' AIID='40'/>")),
            (TableLoader.ResourcePath(MonsterConfig.ActionFile), Tables.Root("<Monster id='40' p2='0' p3='10000'/>")));
        SoleInstance<MonsterConfig>.Publish(loader);
        try
        {
            // The monster took its attributes from the constructor's row, which names no AIID, so
            // the link to row 40 is set by hand.
            monster.MAttr().AIID = 40;
            // The chances are only 0 or 1, so twenty draws must agree; a single stray result means
            // the wrong source was used.
            for (int i = 0; i < 20; i++)
            {
                // FindTheEnemy goes first because it fills A, from which the next task reads the
                // row's chance. It succeeds here, so the sequence ends with the result of the
                // draw.
                BehaviorTree tree = Tree("<Sequence><FindTheEnemy mMonsterController='$M' mMonsterAction='$A'/>"
                    + $"<RandomProbability mMonsterAction='$A' P='{p}' useAction='{useAction}' successProbability='{own}'/></Sequence>");
                Assert.Equal(succeeds ? NodeStatus.Success : NodeStatus.Failure, tree.Tick());
                // Removed on every round so that finished trees do not pile up on the monster.
                EngineObject.Destroy(tree);
            }
        }
        finally { SoleInstance<MonsterConfig>.Clear(loader); }
    }

    [Fact]
    public void RandomProbability_without_its_own_seed_draws_as_the_shared_seed_says()
    {
        BehaviorTree tree = Tree("<RandomProbability useAction='false' successProbability='0.5'/>");
        string Draws(int seed)
        {
            // Seeding right before the forty draws makes the string depend on the seed alone,
            // whatever drew from the shared generator earlier.
            SharedRandom.Seed(seed);
            return string.Concat(Enumerable.Range(0, 40).Select(_ =>
            {
                tree.Restart();
                return tree.Tick() == NodeStatus.Success ? "s" : "f";
            }));
        }
        string first = Draws(11);
        Assert.Equal(first, Draws(11));
        // A real coin: both sides come up, and another seed tosses otherwise.
        Assert.Contains("s", first);
        Assert.Contains("f", first);
        Assert.NotEqual(first, Draws(12));
    }

    [Fact]
    public void FindTheEnemy_fills_the_controller_and_fails_without_a_living_target()
    {
        // A tree whose controller variable is left empty: the task finds the monster's own.
        BehaviorTree tree = Tree("<FindTheEnemy mMonsterController='$M'/>", share: false);
        // Shows that M is empty before the tick, so the controller found in it afterwards can only
        // have come from the task.
        Assert.Null(tree.GetVariable<SharedMonsterController>("M")!.Value);
        Assert.Equal(NodeStatus.Success, tree.Tick());
        Assert.Same(C, tree.GetVariable<SharedMonsterController>("M")!.Value);
        C.SetTarget(null);
        tree.Restart();
        Assert.Equal(NodeStatus.Failure, tree.Tick());
        // The target is put back first, so that its hp of 0 is the one reason left for the next
        // failure.
        C.SetTarget(target);
        target.GetAttr()!.hp = 0;
        tree.Restart();
        Assert.Equal(NodeStatus.Failure, tree.Tick());
    }

    [Fact]
    public void IsBeAttack_succeeds_after_a_hit_and_fails_when_its_time_passes_without_one()
    {
        BehaviorTree tree = Tree("<IsBeAttack mMonsterController='$M' Time='3'/>");
        Assert.Equal(NodeStatus.Running, tree.Tick());
        C.m_BeAttack = true;
        Assert.Equal(NodeStatus.Success, tree.Tick());
        // The test never lowers m_BeAttack, yet the restarted task is Running again: a hit counts
        // for one run and is not remembered into the next.
        tree.Restart();
        Assert.Equal(NodeStatus.Running, tree.Tick());
        // 3.2 seconds pass the task's Time of 3. The world's frames end the run, so the status is
        // read without another Tick.
        rig.W.Run(3.2f);
        Assert.Equal(NodeStatus.Failure, tree.ExecutionStatus);
    }

    [Theory]
    // task → result with no controller shared, and with one
    [InlineData("ActionIlde", NodeStatus.Success)]
    [InlineData("ActionPatrol", NodeStatus.Success)]
    [InlineData("ActionAttack skillID='0'", NodeStatus.Failure)] // an empty slot cannot start
    [InlineData("IsView", NodeStatus.Failure)]
    public void Tasks_without_a_controller_fail_and_with_one_report_their_step(string task, NodeStatus withController)
    {
        // This object has no monster controller of its own, so a task that finds M empty has
        // nothing to fall back on.
        var empty = rig.W.Make("Empty");
        Assert.Equal(NodeStatus.Failure, Tree($"<{task} mMonsterController='$M'/>", empty).Tick());
        Assert.Equal(withController, Tree($"<{task} mMonsterController='$M'/>").Tick());
    }

    [Theory]
    // fields given by the tree → first result (edge distance 3; the monster has no navigation agent)
    [InlineData("", NodeStatus.Failure)]                                          // within distanceMin - 10: never; it cannot move
    [InlineData("witchDistance='FarDistance' ModDistance='0'", NodeStatus.Success)] // already within 3
    [InlineData("witchDistance='NearDistance' ModDistance='0'", NodeStatus.Failure)]
    public void ActionWalkOrRun_idles_once_within_its_distance_and_fails_when_the_monster_cannot_move(string fields, NodeStatus first) =>
        Assert.Equal(first, Tree($"<ActionWalkOrRun mMonsterController='$M' {fields}/>").Tick());

    [Fact]
    public void ActionWalkOrRun_succeeds_when_its_time_is_up()
    {
        monster.GameObject.AddComponent<Engine.Navigation.NavAgent>();
        // The default distance can never be met here, so with an agent present only the clock can
        // end the walk: 0.4 seconds are short of 0.5, and 0.6 in total are past it.
        BehaviorTree tree = Tree("<ActionWalkOrRun mMonsterController='$M' Time='0.5'/>");
        Assert.Equal(NodeStatus.Running, tree.Tick());
        rig.W.Run(0.4f);
        Assert.Equal(NodeStatus.Running, tree.ExecutionStatus);
        rig.W.Run(0.2f);
        Assert.Equal(NodeStatus.Success, tree.ExecutionStatus);
    }
}
