using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.world;

/// <summary>
/// The shipped tutorial, headless at a fixed step, entered as a new player and played through the input layer
/// with one kind of controls at a time, until the scene switch takes the player to the hub.
/// </summary>
// Frame-scripted runs from the launch: played beside fifteen other tests on a loaded machine, the keyboard script
// once stalled at the first larva; alone it always reaches the hub. Kept apart until the cause is found.
[Collection(WholeProcessCollection.Name)]
public class TutorialPlaythroughTests
{
    const float Dt = 1f / 30f;

    /// <summary>How a run went: the hub reached, the steps' texts the box showed, and where it stood last.</summary>
    sealed record Run(bool InHub, int GuideId, bool Done, List<string> Texts, List<string> StepTexts, string Story);

    static Run Play(TutorialDriver.Controls controls, float seconds)
    {
        using var battle = new ShippedBattle(GuideScene, tough: false);
        World world = battle.World;
        if (!battle.Entered) return new(false, 0, false, [], [], "the scene switch never finished");
        var steps = Enumerable.Range(1, GuideMgr.LastStep)
            .Select(n => DesktopControls.WithKeys(LocalConfig.singleton!.GetById(GuideMgr.TextId(n)))).ToList();
        var driver = new TutorialDriver(controls);
        world.InputSource = driver;
        var texts = new List<string>();
        int frames = (int)(seconds / Dt);
        string last = "";
        for (int i = 0; i < frames; i++)
        {
            world.Step(Dt);
            if (UIMgr.singleton?.GetUI(GuideMgr.WindowName) is UI_Guide { text_Guide: { } label } && label.Text != last)
            {
                last = label.Text;
                texts.Add(last);
            }
            if (SceneMgr.singleton is { m_SceneId: 1, IsSwitching: false })
                return new(true, GuideMgr.singleton!.GuideID, Prefs.GetInt("IsGuide") == 1, texts, steps, $"in the hub after {i * Dt:0} s");
        }
        var task = MissionTaskListController.Instance?.CurrentMission;
        return new(false, GuideMgr.singleton?.GuideID ?? 0, false, texts, steps,
            $"still in scene {SceneMgr.singleton?.m_SceneId} after {seconds} s at guide step {GuideMgr.singleton?.GuideID}, " +
            $"task {task?.taskID} ({string.Join(", ", task?.taskDes ?? [])}); the driver was {driver.Doing}");
    }

    const int GuideScene = ShippedBattle.TutorialScene;

    [Theory]
    [InlineData(TutorialDriver.Controls.KeysAndMouse)]
    [InlineData(TutorialDriver.Controls.KeysOnly)]
    [InlineData(TutorialDriver.Controls.Pad)]
    public void A_new_player_finishes_the_tutorial_with_one_kind_of_controls_and_reaches_the_hub(TutorialDriver.Controls controls)
    {
        var run = Play(controls, 300);
        Assert.True(run.InHub, run.Story);
        Assert.Equal(GuideMgr.LastStep + 1, run.GuideId);
        Assert.True(run.Done, "the tutorial is not marked done");
        // Every step's text was in the box, in the order of the steps.
        Assert.Equal(run.StepTexts, run.Texts.Where(run.StepTexts.Contains).Distinct());
    }

    /// <summary>
    /// The scripts CI plays in the real window (.ci/play), played here headless from the launch scene as a new
    /// computer starts it: each must take the player from the login through the tutorial into the hub.
    /// </summary>
    [Theory]
    [InlineData("tutorial-keys.input")]
    [InlineData("tutorial-pad.input")]
    public void The_ci_scripts_take_a_new_player_from_the_first_launch_through_the_tutorial_to_the_hub(string file)
    {
        string path = Path.Combine(RepositoryContent.Root, "..", ".ci", file);
        var script = Engine.Harness.InputScript.Load(path);
        Assert.Empty(script.Errors);
        using var folders = new Game.Tests.core.CoreFolders();
        try
        {
            SharedRandom.Seed(7);
            Public.isRandomize = true;
            Application.ContentRoot = RepositoryContent.Root;
            GameBoot.Init();
            var world = World.CreateHeadless(RepositoryContent.Root);
            UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
            world.InputSource = script.ToScriptedInput();
            SceneManager.LoadScene("Game");
            int last = script.Events.Max(e => e.Frame);
            bool tutorial = false, hub = false;
            for (int i = 0; i < last + 100 && !hub; i++)
            {
                world.Step(ScriptDt);
                tutorial |= SceneMgr.singleton is { m_SceneId: GuideScene, IsSwitching: false };
                hub = tutorial && SceneMgr.singleton is { m_SceneId: 1, IsSwitching: false };
            }
            var task = MissionTaskListController.Instance?.CurrentMission;
            Assert.True(hub, $"{file}: tutorial entered {tutorial}, at guide step {GuideMgr.singleton?.GuideID}, task {task?.taskID} " +
                $"({string.Join(", ", task?.taskDes ?? [])}), hero at {MoveObjectMgr.singleton?.GetMainPlayer()?.Transform.Position}");
            Assert.Equal(1, Prefs.GetInt("IsGuide"));
        }
        finally
        {
            World.Current.Shutdown();
            Public.isRandomize = false;
            Prefs.DeleteKey("IsGuide");
        }
    }

    /// <summary>The step the CI scripts are written for (.ci/play passes it as --dt).</summary>
    const float ScriptDt = 0.05f;
}
