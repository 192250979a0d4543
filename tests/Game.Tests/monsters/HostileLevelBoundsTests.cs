/*
 * Feeds oversized or looping level data to the spawn groups and the task chain, and checks that
 * the work ends and the log says why. The constructor starts collecting log lines above Info
 * before a test loads or spawns anything, and the tests then search that list. The task chain test
 * builds its own UI run and reads that run's log instead. The group ids and the log event are
 * static, so setup and Dispose both clear the ids, and Dispose detaches the handler.
 */
using Engine;
using Game.Tests.ui;

namespace Game.Tests.monsters;

/// <summary>Counts a level file gives that would make a frame never end are held to a bound, and named in the log.</summary>
public sealed class HostileLevelBoundsTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly List<string> log = new();

    public HostileLevelBoundsTests()
    {
        MonsterMiddleGroup.IDs.Clear();
        EngineLog.LineWritten += Add;
    }

    public void Dispose()
    {
        // The event outlives the test, so a handler left attached would keep this instance alive
        // and collect lines written by later tests.
        EngineLog.LineWritten -= Add;
        rig.Dispose();
        MonsterMiddleGroup.IDs.Clear();
    }

    void Add(LogLine line)
    {
        // The lock keeps the list whole if lines are written from more than one thread.
        if (line.Level != LogLevel.Info) lock (log) log.Add(line.Text);
    }

    [Theory]
    [InlineData("100000", MonsterSmallGroup.MaxMonsterCount)]
    [InlineData("2147483647", MonsterSmallGroup.MaxMonsterCount)]
    [InlineData("-5", 0)]
    public void A_small_groups_monster_count_past_the_bound_is_held_to_it_and_its_spawn_ends(string count, int held)
    {
        rig.PooledFactory(60, 7);
        rig.Manager<TeamMonsterMgr>();
        rig.W.WriteContent("Scenes/Levels/LD_Hostile.xml",
            "<Scene>\n  <Object name=\"Wave\">\n    <Component type=\"MonsterMiddleGroup\" groupType=\"BrithOrActive\" SpawnTimes=\"2000000\"/>\n" +
            $"    <Object name=\"Small\">\n      <Component type=\"MonsterSmallGroup\" MonsterCount=\"{count}\" MonsterID=\"7\" MonsterP=\"1\"/>\n" +
            "    </Object>\n  </Object>\n</Scene>");
        Resources.Refresh();
        SceneManager.LoadScene("LD_Hostile", LoadSceneMode.Additive);
        rig.W.Step(3);

        var wave = GameObject.Find("Wave")!.GetComponent<MonsterMiddleGroup>()!;
        Assert.Equal(held, GameObject.Find("Small")!.GetComponent<MonsterSmallGroup>()!.MonsterCount);
        // 2000000 is held to 1000, and the one wave spawned by now has used one up, also when that
        // wave holds no monsters.
        Assert.Equal(1000 - 1, wave.SpawnTimes);
        Assert.Contains(log, l => l.Contains("Scenes/Levels/LD_Hostile.xml line 5") && l.Contains($"MonsterCount=\"{count}\"") && l.Contains("held"));
        Assert.Contains(log, l => l.Contains("Scenes/Levels/LD_Hostile.xml line 3") && l.Contains("SpawnTimes=\"2000000\""));
        Assert.Equal(held, wave.AliveMonster.Count);
    }

    [Fact]
    public void Wave_groups_spawn_no_more_once_the_level_holds_the_most_actors_alive_at_once()
    {
        rig.PooledFactory(10, 7);
        var actors = rig.Manager<MoveObjectMgr>();
        // Counting starts from the actors already registered, so the level ends up exactly at the
        // limit.
        for (int i = actors.Count; i < MonsterSmallGroup.MaxAliveActors; i++)
            actors.Add(actors.GetIdNotUsed(), rig.W.Make("Crowd" + i, null, typeof(MoveObject)).GetComponent<MoveObject>()!);
        var small = rig.W.Make("Small").AddComponent<MonsterSmallGroup>();
        (small.MonsterCount, small.MonsterID, small.MonsterP) = (5, [7], [1]);

        // The pool is stocked with monster 7, so the empty result comes from the actor limit, not
        // from a lack of monsters.
        Assert.Empty(small.MonsterSpawn());
        Assert.Contains(log, l => l.Contains("Small") && l.Contains("5 of its monsters are not spawned"));
    }

    [Theory]
    [InlineData(new[] { 1, 1 }, 1)]                    // a task that follows itself
    [InlineData(new[] { 1, 2, 2, 3, 3, 2 }, 3)]        // 1 -> 2 -> 3 -> 2
    [InlineData(new[] { 1, 2, 2, 3, 3, 0 }, 0)]        // a chain that ends
    public void A_task_chain_that_comes_back_to_a_task_it_passed_ends_there(int[] links, int cutAt)
    {
        using var run = new UITestRun();
        for (int i = 0; i < links.Length; i += 2) missions.TaskChainTests.Task(links[i], links[i + 1], TaskTargetType.KillAll, "1");
        var (hud, chain) = missions.TaskChainTests.Level(run);

        // The links are pairs of task and next task. With 1, 2, 2, 3, 3, 2 the tasks 1 and 2 keep
        // their links, and task 3 gets 0 because it leads back to 2.
        for (int i = 0; i < links.Length; i += 2)
            Assert.Equal(links[i] == cutAt ? 0 : links[i + 1], chain.MissionTargetList[links[i]].nextTaskID);
        Assert.Equal(cutAt != 0, run.Log.Any(l => l.Contains($"任务 {cutAt} 的下一个任务") && l.Contains("回到已经过的任务")));
        // The chain runs out: a kill a task, and the battle is won.
        for (int k = 0; k < links.Length / 2 && !hud.VictoryPanel!.isOver; k++)
        {
            chain.TargetTrigger(5);
            run.StepSeconds(1.6f);
        }
        Assert.True(hud.VictoryPanel!.isOver);
    }
}
