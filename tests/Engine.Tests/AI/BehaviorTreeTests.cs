/*
 * Runs behaviour trees written as inline XML and checks their status, the steps their tasks went
 * through and the errors logged. A test usually parses its text with Tree, hands the asset to Run,
 * which puts it on a new object, and then advances it either directly with Tick or a frame at a
 * time through the world's Step. Probe tasks answer from a scripted list and write labelled lines
 * such as "a:start" into Journal, a static record that the constructor empties for each case.
 * Errors logged on the way are read from the world's Errors.
 */
using Engine.AI;
using Engine.Tests.Core;

namespace Engine.Tests.AI;

public class BehaviorTreeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each case, so each one gets its own world, and
    /// Dispose ends it afterwards.
    /// </summary>
    readonly TestWorld m_World = new();

    public BehaviorTreeTests()
    {
        // Makes this assembly's task and variable classes usable as names in the XML. Without it
        // <Probe/> or SharedBeacon would be reported as unknown.
        BehaviorTypes.RegisterAssembly(typeof(Probe).Assembly);
        // The journal is static and outlives the instance, so lines left by an earlier case would
        // upset the counts.
        Journal.Lines.Clear();
    }

    public void Dispose() => m_World.Dispose();

    static BehaviorTreeAsset Tree(string body, string variables = "", string attributes = "") =>
        BehaviorTreeAsset.Parse("test.xml", $"<BehaviorTree {attributes}>\n<Variables>{variables}</Variables>\n{body}\n</BehaviorTree>")!;

    /// <summary>
    /// Nothing is ticked here; the caller decides how the tree advances. Restart is switched off so
    /// that a finished tree keeps its status over further frames, and a test that wants restarts
    /// turns it on before its first step. The name shows up in logged errors, as in "on 'Agent'".
    /// </summary>
    static BehaviorTree Run(BehaviorTreeAsset asset, string name = "Agent")
    {
        var bt = new GameObject(name).AddComponent<BehaviorTree>();
        bt.RestartWhenComplete = false;
        bt.ExternalBehavior = asset;
        return bt;
    }

    /// <summary>
    /// Each row holds a tree body, a number of ticks and the status of the last tick. A Probe takes
    /// one answer per update, S, F or R, and succeeds if it has no list. Its place in the list
    /// survives being run again by a parent: under UntilSuccess, F,F,S gives Running, Running,
    /// Success. Repeaters run a finished child once per tick, so count 3 is still Running after
    /// tick 2. A sequence goes on within the tick: with R,S and then a plain Probe, tick 2 finishes
    /// both.
    /// </summary>
    public static TheoryData<string, int, NodeStatus> Outcomes => new()
    {
        { "<Sequence><Probe/><Probe/></Sequence>", 1, NodeStatus.Success },
        { "<Sequence><Probe/><Probe answers='F'/><Probe label='never'/></Sequence>", 1, NodeStatus.Failure },
        { "<Sequence><Probe answers='R,S'/><Probe/></Sequence>", 1, NodeStatus.Running },
        { "<Sequence><Probe answers='R,S'/><Probe/></Sequence>", 2, NodeStatus.Success },
        { "<Selector><Probe answers='F'/><Probe/></Selector>", 1, NodeStatus.Success },
        { "<Selector><Probe answers='F'/><Probe answers='F'/></Selector>", 1, NodeStatus.Failure },
        { "<Sequence/>", 1, NodeStatus.Success },
        { "<Selector/>", 1, NodeStatus.Failure },
        { "<Inverter><Probe/></Inverter>", 1, NodeStatus.Failure },
        { "<Inverter><Probe answers='F'/></Inverter>", 1, NodeStatus.Success },
        { "<Inverter><Probe answers='R'/></Inverter>", 3, NodeStatus.Running },
        { "<Parallel><Probe/><Probe answers='R,R,S'/></Parallel>", 2, NodeStatus.Running },
        { "<Parallel><Probe/><Probe answers='R,R,S'/></Parallel>", 3, NodeStatus.Success },
        { "<Parallel><Probe answers='R'/><Probe answers='R,F'/></Parallel>", 2, NodeStatus.Failure },
        { "<ParallelSelector><Probe answers='F'/><Probe answers='R,S'/></ParallelSelector>", 2, NodeStatus.Success },
        { "<ParallelSelector><Probe answers='F'/><Probe answers='F'/></ParallelSelector>", 1, NodeStatus.Failure },
        { "<Repeater count='3'><Probe/></Repeater>", 2, NodeStatus.Running },
        { "<Repeater count='3'><Probe/></Repeater>", 3, NodeStatus.Success },
        { "<Repeater repeatForever='1'><Probe answers='F'/></Repeater>", 20, NodeStatus.Running },
        { "<Repeater repeatForever='1' endOnFailure='1'><Probe answers='S,S,F'/></Repeater>", 3, NodeStatus.Failure },
        { "<UntilSuccess><Probe answers='F,F,S'/></UntilSuccess>", 2, NodeStatus.Running },
        { "<UntilSuccess><Probe answers='F,F,S'/></UntilSuccess>", 3, NodeStatus.Success },
        { "<UntilFailure><Probe/></UntilFailure>", 5, NodeStatus.Running },
        { "<ReturnSuccess><Probe answers='F'/></ReturnSuccess>", 1, NodeStatus.Success },
        { "<ReturnFailure><Probe/></ReturnFailure>", 1, NodeStatus.Failure },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Composites_and_decorators_answer_as_their_rules_say(string body, int ticks, NodeStatus expected)
    {
        var bt = Run(Tree(body));
        var status = NodeStatus.Inactive;
        for (var i = 0; i < ticks; i++) status = bt.Tick();
        // The loop overwrites the status, so just the last tick's answer is compared.
        Assert.Equal(expected, status);
        // Matters for the row whose "never" probe stands behind a failed one: a sequence must not
        // even start what follows a failure.
        Assert.Equal(0, Journal.Count("never:start"));
        Assert.Empty(m_World.Errors);
    }

    [Fact]
    public void A_task_begins_and_is_stepped_in_the_same_tick_and_ends_once_when_it_finishes()
    {
        Run(Tree("<Probe label='a' answers='R,R,S'/>"));
        // Three frames use up R,R,S; the fourth shows that a finished task adds no further lines.
        m_World.Step(4);
        Assert.Equal(["a:start", "a:update", "a:update", "a:update", "a:end"], Journal.Lines);
    }

    [Fact]
    public void A_sequence_resumes_at_its_running_child_without_stepping_the_finished_ones_again()
    {
        // Tick 1 finishes a and leaves b running, tick 2 steps b alone, and tick 3 finishes b and
        // runs c. That gives 1, 3 and 1 updates.
        var bt = Run(Tree("<Sequence><Probe label='a'/><Probe label='b' answers='R,R,S'/><Probe label='c'/></Sequence>"));
        bt.Tick();
        bt.Tick();
        Assert.Equal(NodeStatus.Success, bt.Tick());
        Assert.Equal(1, Journal.Count("a:update"));
        Assert.Equal(3, Journal.Count("b:update"));
        Assert.Equal(1, Journal.Count("c:update"));
    }

    [Fact]
    public void A_failing_parallel_child_ends_its_running_siblings()
    {
        // Both children run after tick 1. In tick 2 "short" fails, which decides the parallel, so
        // "long" must get its end step although its own answer is still Running.
        var bt = Run(Tree("<Parallel><Probe label='long' answers='R'/><Probe label='short' answers='R,F'/></Parallel>"));
        bt.Tick();
        Assert.Equal(0, Journal.Count("long:end"));
        Assert.Equal(NodeStatus.Failure, bt.Tick());
        Assert.Equal(1, Journal.Count("long:end"));
        Assert.False(bt.Root!.IsRunning);
    }

    [Fact]
    public void A_repeater_for_ever_runs_an_instant_child_once_per_tick_never_spinning_within_one()
    {
        var bt = Run(Tree("<Repeater repeatForever='1'><Probe label='x'/></Repeater>"));
        for (var i = 0; i < 10; i++) bt.Tick();
        // Ten ticks must give exactly ten starts and ends. A repeater that looped inside a tick
        // would never return with a child that finishes at once.
        Assert.Equal(10, Journal.Count("x:start"));
        Assert.Equal(10, Journal.Count("x:end"));
    }

    [Theory]
    // The wait begins in the first frame, so it ends half a second of frames after that one.
    [InlineData(0.5f, 1f, 5, NodeStatus.Running)]
    [InlineData(0.5f, 1f, 6, NodeStatus.Success)]
    [InlineData(0.5f, 0f, 20, NodeStatus.Running)]
    public void Wait_counts_game_time(float waitTime, float timeScale, int frames, NodeStatus expected)
    {
        // With 0.1 second frames, five frames have counted 4 x 0.1 = 0.4 seconds since the wait
        // began, and the sixth makes it 0.5. At time scale 0 no game time passes, so twenty frames
        // change nothing.
        var bt = Run(Tree($"<Wait waitTime='{waitTime}'/>"));
        Time.TimeScale = timeScale;
        try
        {
            m_World.Step(frames, 0.1f);
        }
        finally
        {
            // The scale is static, so it is put back even if a step throws; otherwise later code
            // in the process could run at the wrong speed.
            Time.TimeScale = 1f;
        }
        Assert.Equal(expected, bt.ExecutionStatus);
    }

    [Fact]
    public void A_completed_tree_starts_over_next_frame_after_every_task_ran_its_reset_step()
    {
        var bt = Run(Tree("<Sequence><Probe label='a'/><Probe label='b'/></Sequence>"));
        bt.RestartWhenComplete = true;
        m_World.Step();
        Assert.Equal(NodeStatus.Success, bt.ExecutionStatus);
        // Finishing does not reset the tasks at once; the reset steps belong to the start of the
        // next run, one frame later.
        Assert.Equal(0, Journal.Count("a:reset"));
        m_World.Step();
        // The first frame wrote six lines, start, update and end for a and for b. Skipping them
        // shows that both resets come before the first start of the second run.
        Assert.Equal(["a:reset", "b:reset", "a:start"], Journal.Lines.Skip(6).Take(3));
        Assert.Equal(2, Journal.Count("b:end"));
    }

    [Fact]
    public void Every_step_a_task_class_or_its_base_fills_in_runs_and_only_those()
    {
        var bt = Run(Tree("<Sequence><EndsOnly label='e'/><InheritsStart label='i'/><ResetThrows/><CountUp/></Sequence>"));
        bt.RestartWhenComplete = true;
        m_World.Step();
        m_World.Step();
        // The first two lines are frame one, the other three frame two. EndsOnly leaves no start
        // or reset line, while InheritsStart leaves both of its own.
        Assert.Equal(["e:end", "i:start", "i:reset", "e:end", "i:start"], Journal.Lines);
        // An exception in a reset step is logged under the task's name and does not stop the
        // restart: the second run still succeeds.
        Assert.Contains(m_World.Errors, e => e.Contains("ResetThrows") && e.Contains("reset step"));
        Assert.Equal(NodeStatus.Success, bt.ExecutionStatus);
    }

    [Fact]
    public void Without_restart_a_finished_tree_stops_and_keeps_its_result()
    {
        var bt = Run(Tree("<Probe label='a' answers='F'/>"));
        m_World.Step(5);
        Assert.Equal(1, Journal.Count("a:update"));
        Assert.Equal(NodeStatus.Failure, bt.ExecutionStatus);
        Assert.False(bt.IsRunning);
    }

    [Fact]
    public void The_file_can_ask_for_no_restart_and_the_component_can_overrule_it()
    {
        var asset = Tree("<Probe label='a'/>", attributes: "restartWhenComplete='0'");
        // Built by hand because Run sets RestartWhenComplete itself and would hide what the file
        // asks for.
        var bt = new GameObject("A").AddComponent<BehaviorTree>();
        bt.ExternalBehavior = asset;
        m_World.Step(3);
        Assert.Equal(1, Journal.Count("a:update"));
        bt.RestartWhenComplete = true;
        // The tree has already finished, so it has to be enabled again to run. Three frames then
        // give three full runs, 1 + 3 = 4 updates.
        bt.EnableBehavior();
        m_World.Step(3);
        Assert.Equal(4, Journal.Count("a:update"));
    }

    [Fact]
    public void Disabling_ends_the_running_task_pausing_keeps_it_and_restart_resets_everything()
    {
        var bt = Run(Tree("<Probe label='a' answers='R'/>"));
        m_World.Step(2);
        // A pause freezes the task in place: no updates and no end step. Enabling it again adds an
        // update but no second start.
        bt.DisableBehavior(pause: true);
        m_World.Step(2);
        Assert.Equal(2, Journal.Count("a:update"));
        Assert.Equal(0, Journal.Count("a:end"));
        bt.EnableBehavior();
        m_World.Step();
        Assert.Equal(3, Journal.Count("a:update"));
        Assert.Equal(1, Journal.Count("a:start"));

        // Disabling the component, unlike a pause, ends the running task at once, without waiting
        // for a frame. Enabling it later therefore starts the task anew.
        bt.Enabled = false;
        Assert.Equal(1, Journal.Count("a:end"));
        m_World.Step();
        Assert.Equal(3, Journal.Count("a:update"));
        bt.Enabled = true;
        m_World.Step();
        Assert.Equal(2, Journal.Count("a:start"));

        // Restart also acts at once: it ends the running task and resets it, and the new start
        // follows in the next frame. The reset count of 1 shows that pausing and disabling had
        // caused none.
        bt.Restart();
        Assert.Equal(2, Journal.Count("a:end"));
        Assert.Equal(1, Journal.Count("a:reset"));
        m_World.Step();
        Assert.Equal(3, Journal.Count("a:start"));
    }

    [Fact]
    public void A_bound_variable_is_one_value_for_every_task_and_a_literal_is_the_tasks_own()
    {
        var asset = Tree("<Sequence><CountUp counter='$n'/><CountUp counter='$n' by='10'/><CountUp counter='100'/></Sequence>",
            "<Variable name='n' type='SharedInt' value='5'/>");
        var first = Run(asset, "First");
        var second = Run(asset, "Second");
        first.Tick();
        first.Tick();
        // Tick runs a finished tree again even with restart off. The two bound tasks add 1 and 10
        // to the same n, so 5 + 2 x 11 = 27. The second component shares the asset but not the
        // values, and stays at 5.
        Assert.Equal(27, first.GetVariable<SharedInt>("n")!.Value);
        Assert.Equal(5, second.GetVariable<SharedInt>("n")!.Value);
        var own = first.FindTasks<CountUp>().Last();
        // The literal 100 belongs to this task alone and is kept between runs: 100 + 1 + 1 = 102.
        Assert.Equal(102, own.counter.Value);
        Assert.Equal("", own.counter.Name);
    }

    [Fact]
    public void Fields_the_file_leaves_out_keep_the_task_defaults_and_empty_shared_fields_are_filled()
    {
        var bt = Run(Tree("<Sequence><Wait/><PingBeacon/></Sequence>"));
        Assert.Equal(1f, bt.FindTask<Wait>()!.waitTime.Value);
        var ping = bt.FindTask<PingBeacon>()!;
        // A shared field left out of the file still gets a holder object, so a task can read its
        // Value, here null, without first checking the field itself.
        Assert.NotNull(ping.beacon);
        Assert.Null(ping.beacon.Value);
    }

    [Fact]
    public void Game_defined_variable_types_carry_object_references_set_from_code()
    {
        var bt = Run(Tree("<Sequence><PingBeacon beacon='$b'/><PingBeacon beacon='$b' speed='2.5'/></Sequence>",
            "<Variable name='b' type='SharedBeacon'/><Variable name='on' type='SharedBool' value='1'/>"));
        // The variable is declared without a value, so the first ping finds no beacon and the
        // sequence fails. Once it is set from code, both tasks see the same beacon, hence two
        // pings.
        Assert.Equal(NodeStatus.Failure, bt.Tick());
        var beacon = new Beacon();
        Assert.True(bt.SetVariableValue("b", beacon));
        Assert.Equal(NodeStatus.Success, bt.Tick());
        Assert.Equal(2, beacon.Pings);
        Assert.Equal(2.5f, bt.FindTasks<PingBeacon>().Last().speed.Value);
        Assert.True(bt.GetVariable<SharedBool>("on")!.Value);
        // A value of the wrong type, or a name that is not declared, is refused with false rather
        // than an exception.
        Assert.False(bt.SetVariableValue("b", 3));
        Assert.False(bt.SetVariableValue("missing", 1));
    }

    /// <summary>
    /// Bad input costs as little of the tree as possible. An unknown task counts as a failing one,
    /// so a selector moves on to Probe while a sequence fails. A bad field keeps its default: the
    /// misspelt wait time leaves Wait at 1 second, hence Running on the first tick.
    /// </summary>
    public static TheoryData<string, string, string, NodeStatus> BadInput => new()
    {
        // tree body, variables, the log text expected, the tree's first answer
        { "<Selector><Bogus/><Probe/></Selector>", "", "test.xml line 3, <Bogus>: unknown task 'Bogus'", NodeStatus.Success },
        { "<Sequence><Bogus/><Probe/></Sequence>", "", "<Bogus>: unknown task", NodeStatus.Failure },
        { "<System.IO.File/>", "", "unknown task 'System.IO.File'", NodeStatus.Failure },
        { "<Wait wiatTime='2'/>", "", "<Wait>: Wait has no field 'wiatTime'", NodeStatus.Running },
        { "<CountUp by='many'/>", "", "field 'by': \"many\" is not a Int32", NodeStatus.Success },
        { "<CountUp counter='$nope'/>", "", "no variable 'nope' is declared", NodeStatus.Success },
        { "<CountUp counter='$f'/>", "<Variable name='f' type='SharedFloat'/>", "field 'counter' is a SharedInt but variable 'f' is a SharedFloat", NodeStatus.Success },
        { "<Probe/>", "<Variable name='x' type='SharedWidget'/>", "unknown shared-variable type 'SharedWidget'", NodeStatus.Success },
        { "<Probe><Probe/></Probe>", "", "Probe is not a composite or decorator and takes no child tasks", NodeStatus.Success },
        { "<Inverter><Probe/><Probe/></Inverter>", "", "Inverter takes one child task", NodeStatus.Failure },
        { "<Inverter/>", "", "Inverter has no child task", NodeStatus.Failure },
        { "<Explodes/>", "", "task Explodes (test.xml line 3) on 'Agent' failed in its per-frame step", NodeStatus.Failure },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_tree_files_log_one_clear_line_and_the_rest_of_the_tree_runs(string body, string variables, string logged, NodeStatus first)
    {
        var asset = Tree(body, variables);
        var bt = Run(asset);
        Assert.Equal(first, bt.Tick());
        // The second tick would show up a message that is repeated on each run, such as the one
        // for Explodes; the count below must still be one.
        bt.Tick();
        var lines = m_World.Errors.Where(e => e.Contains(logged)).ToList();
        Assert.True(lines.Count == 1, $"expected one line with \"{logged}\", got: {string.Join(" | ", m_World.Errors)}");
    }

    [Fact]
    public void A_file_that_is_not_a_tree_loads_nothing()
    {
        // The first text is malformed XML, the second is well formed but has the wrong root. Both
        // give null and a logged line with file name and line number, not an exception.
        Assert.Null(BehaviorTreeAsset.Parse("broken.xml", "<BehaviorTree><Sequence></BehaviorTree>"));
        Assert.Null(BehaviorTreeAsset.Parse("other.xml", "<Scene/>"));
        Assert.Contains(m_World.Errors, e => e.StartsWith("broken.xml line 1: malformed XML"));
        Assert.Contains(m_World.Errors, e => e.Contains("other.xml line 1, <Scene>: a behaviour tree file has the root <BehaviorTree>"));
    }

    [Fact]
    public void Only_registered_task_and_variable_classes_are_known()
    {
        Assert.True(BehaviorTypes.TryGetTask("Sequence", out _));
        Assert.True(BehaviorTypes.TryGetTask("Probe", out _));
        Assert.True(BehaviorTypes.TryGetVariable("SharedBeacon", out _));
        Assert.False(BehaviorTypes.TryGetTask("UnknownTask", out _));
        // Tasks and variables are looked up separately, so a variable type is not found as a task.
        // Full .NET type names are not resolved either, which keeps a tree file from naming
        // arbitrary classes.
        Assert.False(BehaviorTypes.TryGetTask("SharedInt", out _));
        Assert.False(BehaviorTypes.TryGetTask("System.Diagnostics.Process", out _));
        // Registering a class that is neither a task nor a shared variable is a programming error,
        // so it throws instead of logging.
        Assert.Throws<ArgumentException>(() => BehaviorTypes.Register(typeof(System.IO.File)));
    }

    [Fact]
    public void Trees_load_by_path_from_the_content_folder_and_copies_of_an_object_run_their_own_tasks()
    {
        m_World.Write("AI/Counter.xml", """
            <BehaviorTree restartWhenComplete="1">
              <Variables><Variable name="n" type="SharedInt"/></Variables>
              <CountUp counter="$n"/>
            </BehaviorTree>
            """);
        m_World.Write("Scenes/Arena.xml", """
            <Scene><Object name="Grunt"><Component type="BehaviorTree" ExternalBehavior="res:AI/Counter"/></Object></Scene>
            """);
        Assert.NotNull(Resources.Load<BehaviorTreeAsset>("AI/Counter"));
        SceneManager.LoadScene("Arena");
        // The tree finishes and restarts each frame, adding 1 to n each time, so the original
        // already stands at 1 when it is copied.
        m_World.Step();
        var grunt = GameObject.Find("Grunt")!;
        var copy = GameObject.Instantiate(grunt);
        m_World.Step(3);
        Assert.Equal(4, grunt.GetComponent<BehaviorTree>()!.GetVariable<SharedInt>("n")!.Value);
        // The copy starts from the file's variables, not from the original's current value: after
        // three shared frames it has 3 and the original 1 + 3 = 4.
        Assert.Equal(3, copy.GetComponent<BehaviorTree>()!.GetVariable<SharedInt>("n")!.Value);
        Assert.Empty(m_World.Errors);
    }
}
