using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.world;

/// <summary>
/// The real game, headless at a fixed step, entered through the scene switch as a logged-in player and
/// played through the input layer alone by <see cref="BattleDriver"/> until the battle ends.
/// </summary>
public class StagePlaythroughTests
{
    const float Dt = 1f / 30f;

    /// <summary>How a run ended: won, the kills the victory window counts, how far the hero got from his born point, what happened.</summary>
    public sealed record Outcome(bool Won, int Kills, float Travelled, string Story);

    /// <summary>
    /// Enters a scene from the launch scene, runs the driver (none: nobody touches the pad) for at most
    /// <paramref name="seconds"/> of game time, and says how it ended.
    /// </summary>
    static Outcome Play(int sceneId, float seconds, bool tough, bool drive = true, int seed = 1, Action<int>? everyFrame = null, int gun = 0)
    {
        // The run is seeded from the launch on, so a run that fails plays the same way again.
        using var battle = new ShippedBattle(sceneId, tough, seed, prepare: gun == 0 ? null : () =>
        {
            // The gun bought and put in the main slot on the equipment screen before the stage.
            DataEquip.singleton!.UnLockEquip(gun, true);
            DataEquip.singleton.EquipOneEquipmnet(eEquipType.eEquipType_MainGun, gun);
        });
        World world = battle.World;
        var driver = new BattleDriver();
        if (!battle.Entered) return new(false, 0, 0, "the scene switch never finished");
        if (gun != 0 && DataMainPlayer.singleton?.m_WeaponId != gun) return new(false, 0, 0, $"gun {DataMainPlayer.singleton?.m_WeaponId} in hand, not {gun}");
        everyFrame?.Invoke(-1);
        if (drive) world.InputSource = driver;
        var born = MoveObjectMgr.singleton?.GetMainPlayer()?.Transform.Position ?? default;
        float far = 0;
        int frames = (int)(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            world.Step(Dt);
            everyFrame?.Invoke(i);
            if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero)
                far = MathF.Max(far, Vector3.Distance(hero.Transform.Position with { Y = 0 }, born with { Y = 0 }));
            Outcome End(bool won, string story) => new(won, TeamMonsterMgr.Instance?.MonsterCount ?? 0, far, story);
            if (UI_Battle.instance is { } hud && hud.Exists() && hud.IsResultShown())
            {
                bool won = hud.VictoryPanel.Exists() && hud.VictoryPanel!.GameObject.ActiveInHierarchy;
                if (won) return End(true, $"won after {i * Dt:0} s");
                if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetAttr()?.IsDie() == true)
                    return End(false, $"the hero died after {i * Dt:0} s; {State()}");
                return End(false, $"lost after {i * Dt:0} s; {State()}");
            }
        }
        return new(false, TeamMonsterMgr.Instance?.MonsterCount ?? 0, far, $"no victory in {seconds} s; {State()}; the hero was going for {driver.Goal}");
    }

    static string State()
    {
        var task = MissionTaskController.Instance?.CurrentMission;
        var hero = MoveObjectMgr.singleton?.GetMainPlayer();
        string where = hero.Exists() ? $"hero at ({hero!.Transform.Position.X:0.0}, {hero.Transform.Position.Z:0.0})" : "no hero";
        if (task == null && MissionTaskListController.Instance is { CurrentMission: { } listTask } list)
            return $"list task {listTask.taskID} ({string.Join(", ", listTask.type)}), {list.TimeCount} s left, " +
                   $"rows done {list.taskUIList.Count(r => r.isComplete)}/{list.taskUIList.Count}, {where}";
        return task == null ? $"no current task, {where}"
            : $"task {task.taskID} ({task.type1} {task.target1} / {task.type2} {task.target2}) at " +
              $"{MissionTaskController.Instance!.TargetCount1}/{MissionTaskController.Instance.TargetCount2}, {where}";
    }

    [Fact]
    public void Stage_1_1_is_cleared_from_the_born_point_to_the_victory_window_by_the_sticks_alone()
    {
        var run = Play(7, 240, tough: false);
        Assert.True(run.Won, run.Story);
        // The wave was shot down and the hero walked to it: the chain ended by play, not by itself.
        Assert.True(run.Kills > 0, $"won with no kill: {run.Story}");
        Assert.True(run.Travelled > 2, $"won without leaving the born point: {run.Story}");
    }

    [Fact]
    public void Stage_1_1_is_not_won_by_standing_still()
    {
        // The stage's gunner fights the wave by himself: he is sent away, so it is the hero alone who does nothing.
        int sentAway = 0;
        var run = Play(7, 60, tough: false, drive: false, everyFrame: _ =>
        {
            foreach (var companion in GameObject.FindObjectsOfType<MercenaryController>())
            {
                EngineObject.Destroy(companion.GameObject);
                sentAway++;
            }
        });
        Assert.True(sentAway > 0, "stage 1-1 brought no gunner");
        Assert.False(run.Won, run.Story);
    }

    static ShowBtnController DefencePoint() =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<ShowBtnController>(true))
            .Single(p => p.myType == BtnType.TD);

    /// <summary>What a run of the beacon stage saw of its beacon.</summary>
    sealed class BeaconWatch
    {
        public MoveObject? Beacon;
        public float LitAt = -1, FellAt = -1, LastAt;
        public int LeastHp = int.MaxValue, HpMax, TimeLeftAtFall = -1;
        public bool BarShownHurt, RowDone, Targeted;

        public void Look(int frame)
        {
            if (frame < 0) return;
            LastAt = frame * Dt;
            Beacon ??= DefencePoint().m_Monster;
            int timeLeft = MissionTaskListController.Instance?.TimeCount ?? -1;
            RowDone = MissionTaskListController.Instance?.taskUIList is [{ isComplete: true }];
            if (LitAt < 0 && timeLeft > 0) LitAt = LastAt;
            if (Beacon?.GetAttr() is not { } attr) return;
            // The swarm picks it as its target, whether or not it lives to strike.
            if (frame % 5 == 0) Targeted |= GameObject.FindObjectsOfType<MonsterController>().Any(c => c.GetTarget() == Beacon);
            LeastHp = Math.Min(LeastHp, attr.hp);
            HpMax = attr.hpMax;
            // Its HP is shown over it while it is being hit.
            if (attr.hp < attr.hpMax && attr.hp > 0 && attr.monsterHpController?.HPSilder is { } bar
                && bar.GameObject.ActiveInHierarchy && bar.Value < 1) BarShownHurt = true;
            if (FellAt < 0 && attr.IsDie())
                (FellAt, TimeLeftAtFall) = (LastAt, timeLeft);
        }
    }

    [Fact]
    public void A_beacon_left_to_the_swarm_falls_and_its_fall_loses_the_stage()
    {
        var watch = new BeaconWatch();
        // Nobody plays: the beacon is lit from its point at once and the hero stays at his born point, out of reach.
        var run = Play(31, 200, tough: true, drive: false, everyFrame: i =>
        {
            if (i >= 0 && watch.LitAt < 0 && DefencePoint() is { m_Monster: not null, btnAction: { } light }) light();
            watch.Look(i);
        });
        Assert.True(watch.LitAt >= 0, $"the defence never started: {run.Story}");
        Assert.True(watch.FellAt > watch.LitAt, $"the beacon did not fall: {run.Story}; its HP went down to {watch.LeastHp}/{watch.HpMax}");
        Assert.False(run.Won, run.Story);
        Assert.StartsWith("lost", run.Story);
        // It fell to the swarm while the countdown still ran, and its bar showed it going.
        Assert.InRange(watch.TimeLeftAtFall, 1, 120);
        Assert.True(watch.BarShownHurt, "the beacon's HP never showed over it");
    }

    [Fact]
    public void A_beacon_held_through_its_countdown_wins_the_stage_for_the_driver()
    {
        var watch = new BeaconWatch();
        var run = Play(31, 300, tough: true, everyFrame: watch.Look);
        Assert.True(run.Won, run.Story);
        Assert.True(watch.LitAt >= 0, $"won without lighting the beacon: {run.Story}");
        // The win came when the countdown ran out and completed the defence, with the beacon standing though
        // the swarm went for it.
        Assert.True(watch.RowDone, "the defence row is not done");
        Assert.True(watch.FellAt < 0, $"the beacon fell: {run.Story}");
        Assert.True(watch.Targeted, "no monster went for the beacon");
        Assert.InRange(watch.LastAt - watch.LitAt, 120, 125);
    }

    /// <summary>Battles the driver cannot finish yet, each with what stops it; every other battle must be finished.</summary>
    static readonly Dictionary<int, string> Unfinished = new();

    public static TheoryData<int> Battles()
    {
        var data = new TheoryData<int>();
        foreach (int id in ShippedStageLevelTests.Battles().Cast<object[]>().Select(row => (int)row[0]).Where(id => !Unfinished.ContainsKey(id))) data.Add(id);
        return data;
    }

    /// <summary>
    /// One of two halves (every other battle) of the battles played with one area's gun: each half runs in a class of
    /// its own, side by side with the others.
    /// </summary>
    public static TheoryData<int> BattlesWith(int gun, int half)
    {
        var data = new TheoryData<int>();
        var ids = Battles().Cast<object[]>().Select(row => (int)row[0]).Where(id => AreaGun(id) == gun).ToList();
        for (int i = half; i < ids.Count; i += 2) data.Add(ids[i]);
        return data;
    }

    [Fact]
    public void Every_battle_left_out_is_a_battle_of_the_table()
    {
        var all = ShippedStageLevelTests.Battles().Cast<object[]>().Select(row => (int)row[0]).ToHashSet();
        Assert.All(Unfinished.Keys, id => Assert.Contains(id, all));
    }

    /// <summary>Runs a battle gets, each from its own seed, before it counts as not finished.</summary>
    const int Goes = 2;

    /// <summary>
    /// The main gun each area's battles are played with, none of them the starter rifle: the rust yards with the
    /// Storm MG, the mines with the Scatter Gun, the hive with the Lance Beam and the arena's challenges with the
    /// Hammer Launcher.
    /// </summary>
    public static int AreaGun(int sceneId) => sceneId switch
    {
        <= 16 => 3,
        <= 26 => 2,
        <= 36 => 5,
        _ => 6,
    };

    [Fact]
    public void Each_area_is_played_with_a_gun_of_its_own_and_none_with_the_starter_rifle()
    {
        var guns = ShippedStageLevelTests.Battles().Cast<object[]>().Select(row => (int)row[0]).GroupBy(AreaGun).ToList();
        Assert.Equal(4, guns.Count);
        Assert.DoesNotContain(guns, g => g.Key == 1);
        // One class of playthroughs for each of these guns' battles: a battle with another gun would be played by none.
        Assert.Equal([2, 3, 5, 6], guns.Select(g => g.Key).Order());
    }

    /// <summary>
    /// Every stage and challenge can be finished, each area's with a gun of its own: the hero is made tough by the
    /// debug build's test switch, so a run that still does not end names the task it got stuck at and what the
    /// hero was going for.
    /// </summary>
    internal static void FinishBattle(int sceneId)
    {
        int gun = AreaGun(sceneId);
        // The driver is no player: it may corner itself, so it gets other goes with other draws, as a player would.
        var run = Play(sceneId, 300, tough: true, gun: gun);
        for (int seed = 2; !run.Won && seed <= Goes; seed++)
        {
            var again = Play(sceneId, 300, tough: true, seed: seed, gun: gun);
            run = again with { Story = $"{run.Story}; then {again.Story}" };
        }
        Assert.True(run.Won, $"scene {sceneId} with gun {gun}: {run.Story}");
    }

    /// <summary>
    /// The stages a gate or a machine bars. Played beside fifteen other tests on a loaded machine, stage 8 was lost
    /// two runs in three (the hero never got through the opened gate); alone it is always won. Until the cause is
    /// found they play with the process to themselves.
    /// </summary>
    [Collection(WholeProcessCollection.Name)]
    public class ThroughGatesAndMachines
    {
        /// <summary>
        /// A stage whose way a shut gate bars is won through the gate: the driver works the switches in the order
        /// the lamps allow (the lever nearest the gate goes last), the gate opens, and the hero is seen beyond it.
        /// </summary>
        [Theory]
        [InlineData(8)]
        [InlineData(25)]
        public void A_gated_stage_is_won_by_working_its_switches_and_walking_through_the_gate(int sceneId)
        {
            bool solved = false, wrongPress = false;
            float beyond = float.MinValue, gateZ = float.MaxValue;
            var run = Play(sceneId, 300, tough: true, everyFrame: i =>
            {
                var puzzles = SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
                    .SelectMany(r => r.GetComponentsInChildren<PuzzleOrderController>(true)).ToList();
                if (puzzles.Count == 0) return;
                gateZ = puzzles[0].Transform.Position.Z;
                solved = puzzles.All(p => p.IsSuccess);
                wrongPress |= puzzles.Any(p => p.ErrorEffect.Exists() && p.ErrorEffect!.ActiveSelf);
                if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero) beyond = MathF.Max(beyond, hero.Transform.Position.Z - gateZ);
            });
            Assert.True(run.Won, run.Story);
            Assert.True(solved, $"scene {sceneId}: won with its gate shut");
            Assert.False(wrongPress, $"scene {sceneId}: the driver threw a switch out of order");
            Assert.True(beyond > 3, $"scene {sceneId}: the hero got {beyond:0.0} m past the gate at z {gateZ}");
        }

        /// <summary>
        /// A stage whose way a machine bars is won through the machine: the driver opens the blast door at its console
        /// (machine 4 of Walker Bay, the deep gate 6 of The Deep Gate) and is seen beyond it, or rides the mine lift
        /// (machine 2 of Crystal Seam) up to the dock that ends the stage.
        /// </summary>
        [Theory]
        [InlineData(23, 4)]
        [InlineData(25, 6)]
        [InlineData(18, 2)]
        public void A_stage_a_machine_bars_is_won_through_the_machine(int sceneId, int machineId)
        {
            bool opened = false, isDoor = false;
            float beyond = float.MinValue, highest = float.MinValue;
            var run = Play(sceneId, 300, tough: true, everyFrame: i =>
            {
                if (i < 0 || MachineMgr.singleton?.GetMachine(machineId) is not { } machine) return;
                if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } hero) return;
                if (machine is MachineDoor door)
                {
                    isDoor = true;
                    opened |= door.m_IsOpen;
                    beyond = MathF.Max(beyond, hero.Transform.Position.Z - door.Transform.Position.Z);
                }
                else highest = MathF.Max(highest, hero.Transform.Position.Y);
            });
            Assert.True(run.Won, run.Story);
            if (isDoor)
            {
                Assert.True(opened, $"scene {sceneId}: won with the door shut");
                Assert.True(beyond > 3, $"scene {sceneId}: the hero got {beyond:0.0} m past the door");
            }
            else Assert.True(highest > 1.6f, $"scene {sceneId}: the hero never rode the lift up (highest {highest:0.0} m)");
        }
    }

    /// <summary>
    /// The battle follows the fixed step and the run's seed alone: two runs of one stage from the same seed
    /// go the same way, even when every frame of one of them costs real time (a slow machine, a costly
    /// overlay), so a run that fails on a loaded machine fails the same way on an idle one.
    /// </summary>
    [Fact]
    public void Two_runs_of_one_battle_from_one_seed_agree_however_long_a_frame_takes()
    {
        string quick = Trace(22, 20, seed: 7, tough: true);
        // The stretch compared is a fight: enemies came out and some fell.
        Assert.Matches(@"kills [1-9]", quick);
        Assert.Equal(quick, Trace(22, 20, seed: 7, tough: true));
        Assert.Equal(quick, Trace(22, 20, seed: 7, tough: true, slowMilliseconds: 4));
    }

    /// <summary>
    /// Nothing the first battle of a process warms up (a class set up once, a pool, a cache) reaches the
    /// next one: the stage played first thing in a process of its own goes frame for frame as it does here,
    /// after another battle has been played.
    /// </summary>
    [Fact]
    public void A_battle_played_first_in_a_fresh_process_goes_as_it_does_after_other_battles()
    {
        string file = Path.Combine(Path.GetTempPath(), "fg-trace-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using (var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("dotnet")
                   {
                       ArgumentList = { typeof(StagePlaythroughTests).Assembly.Location, BattleTraceCommand, "7", "20", "1", file },
                       UseShellExecute = false,
                       RedirectStandardError = true,
                       RedirectStandardOutput = true,
                   })!)
            {
                string errors = child.StandardError.ReadToEnd();
                child.StandardOutput.ReadToEnd();
                child.WaitForExit();
                Assert.True(child.ExitCode == 0, $"the fresh process failed ({child.ExitCode}): {errors}");
            }
            string fresh = File.ReadAllText(file);
            Assert.Matches(@"kills [1-9]", fresh);
            // Another stage first, so this process has a battle behind it whatever ran before this test.
            Play(8, 2, tough: false);
            Assert.Equal(fresh, Trace(7, 20, seed: 1, tough: false));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Two_seeds_play_one_battle_differently()
    {
        string one = Trace(7, 20, seed: 1, tough: false), two = Trace(7, 20, seed: 2, tough: false);
        Assert.Matches(@"kills [1-9]", one);
        Assert.NotEqual(one, two);
        // The seed reaches the fight itself: the runs part before the first kill, not only in some late draw.
        string[] a = one.Split('\n'), b = two.Split('\n');
        int parted = Enumerable.Range(0, Math.Min(a.Length, b.Length)).First(i => a[i] != b[i]);
        int firstKill = Array.FindIndex(a, l => l.Contains("kills 1"));
        Assert.True(parted < firstKill, $"the seeds part at line {parted}, after the first kill at {firstKill}");
    }

    /// <summary>The argument of the test assembly's entry point that writes <see cref="Trace"/> of SCENE SECONDS SEED to FILE.</summary>
    public const string BattleTraceCommand = "battle-trace";

    /// <summary>
    /// What a driven run of a stage did, frame by frame: the hero's place and HP, the kills, the nearest enemy.
    /// <paramref name="slowMilliseconds"/> spends that much real time in every frame.
    /// </summary>
    public static string Trace(int sceneId, float seconds, int seed, bool tough, int slowMilliseconds = 0)
    {
        var trace = new System.Text.StringBuilder();
        Play(sceneId, seconds, tough, seed: seed, everyFrame: i =>
        {
            if (i < 0)
            {
                if (slowMilliseconds > 0) new GameObject("Slow").AddComponent<SlowFrame>().Milliseconds = slowMilliseconds;
                return;
            }
            if (MoveObjectMgr.singleton?.GetMainPlayer() is { } hero)
                trace.Append($"{i}: hero {hero.Transform.Position.X:0.000},{hero.Transform.Position.Z:0.000} hp {hero.GetAttr()?.hp}, " +
                             $"kills {TeamMonsterMgr.Instance?.MonsterCount}, enemies {EnemyPlaces()}\n");
        });
        return trace.ToString();
    }

    static string EnemyPlaces()
    {
        var hero = MoveObjectMgr.singleton?.GetMainPlayer();
        var enemy = hero == null ? null : MoveObjectMgr.singleton!.GetNearestEnemy(hero, 0);
        return enemy.Exists() ? $"nearest {enemy!.Transform.Position.X:0.000},{enemy.Transform.Position.Z:0.000} hp {enemy.GetAttr()?.hp}" : "none";
    }
}
