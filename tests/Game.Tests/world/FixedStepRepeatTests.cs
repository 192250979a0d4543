using System.Numerics;
using System.Text;
using Engine;
using Engine.Harness;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.world;

/// <summary>
/// A fixed-step run is repeatable: the shipped game launched twice, each time in a run of its own as a fresh process
/// starts it, played headless at the harness's step by one input script, has its monsters at the same places
/// frame for frame; and its date moves on by the steps, not by the time the frames took.
/// </summary>
// In the debug build, beside the gated stages and the other tutorial playthroughs, the hero of one of the two runs
// now and then fires at the tutorial's first larvae and hurts none (the keyboard script then stalls there, as in the
// CI script test): kept apart with those until that is found.
[Collection(WholeProcessCollection.Name)]
public class FixedStepRepeatTests
{
    const int Frames = 1600;
    const float ScriptDt = 0.05f;

    [Fact]
    public void The_tutorial_played_twice_by_one_script_puts_its_monsters_at_the_same_places()
    {
        var script = InputScript.Load(Path.Combine(RepositoryContent.Root, "..", ".ci", "tutorial-keys.input"));
        var first = RunApart.Run(() => Play(script));
        // The stretch compared is a fight: monsters came out in the tutorial and walked.
        Assert.True(first.Walked >= 3, $"{first.Walked} monsters walked:\n{first.Trace}");
        var second = RunApart.Run(() => Play(script));
        Assert.Equal(first.Trace, second.Trace);
    }

    [Fact]
    public void The_games_date_moves_on_by_the_steps_of_the_run()
    {
        double moved = RunApart.Run(() =>
        {
            using var launch = new Launch(null);
            launch.Step(20);
            DateTime before = GameMgr.singleton!.beijingTime;
            launch.Step(200);
            return (GameMgr.singleton.beijingTime - before).TotalSeconds;
        });
        Assert.Equal(200 * ScriptDt, moved, 3);
    }

    /// <summary>Every monster's place every tenth frame, and how many monsters got 2 m from where they were first seen.</summary>
    sealed record Run(string Trace, int Walked);

    /// <summary>The launch as the harness makes it at a fixed step, played by the script.</summary>
    static Run Play(InputScript script)
    {
        var trace = new StringBuilder();
        var seenAt = new Dictionary<MonsterController, Vector3>();
        var walked = new HashSet<MonsterController>();
        using var launch = new Launch(script);
        for (int i = 1; i <= Frames; i++)
        {
            launch.Step(1);
            if (i % 10 != 0) continue;
            var monsters = GameObject.FindObjectsOfType<MonsterController>();
            if (monsters.Length == 0) continue;
            trace.Append($"{i}: scene {SceneMgr.singleton?.m_SceneId}");
            foreach (var m in monsters)
            {
                if (!seenAt.TryAdd(m, m.Transform.Position) && Vector3.Distance(seenAt[m], m.Transform.Position) > 2) walked.Add(m);
                trace.Append($" {m.GameObject.Name} {m.Transform.Position.X:0.0000},{m.Transform.Position.Z:0.0000}");
            }
            trace.Append('\n');
        }
        return new(trace.ToString(), walked.Count);
    }

    /// <summary>The launch scene of a fixed-step run, headless, in folders of its own, fed by the script (or nothing).</summary>
    sealed class Launch : IDisposable
    {
        readonly Game.Tests.core.CoreFolders folders = new();
        readonly World world;

        public Launch(InputScript? script)
        {
            FixedStepRun.Begin();
            Application.ContentRoot = RepositoryContent.Root;
            GameBoot.Init();
            world = World.CreateHeadless(RepositoryContent.Root);
            UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
            world.InputSource = script?.ToScriptedInput();
            SceneManager.LoadScene("Game");
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++) world.Step(ScriptDt);
        }

        public void Dispose()
        {
            world.Shutdown();
            Prefs.DeleteKey("IsGuide");
            folders.Dispose();
        }
    }
}
