using Engine;
using Engine.Raylib;

namespace Render.Tests;

/// <summary>
/// A window over the content with a current world drawn in it, for one render test. Disposing shuts the world
/// down and closes the window, also when the test fails half-way.
/// </summary>
sealed class TestWindow : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameWindow Window { get; }
    public World World { get; }
    public RaylibRenderer Renderer => Window.Renderer;

    public TestWindow(int width, int height, string title)
    {
        Window = GameWindow.Open(width, height, title, Application.ContentRoot);
        World = World.Create(Application.ContentRoot, Window.Input, null, Window.Renderer);
    }

    /// <summary>Runs frames of <see cref="Dt"/>, each drawn.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    /// <summary>
    /// Runs frames of <see cref="Dt"/> without drawing them: for the waits before a picture (a launch, a
    /// switch, a walk), which the software renderer would otherwise spend most of a test's time on.
    /// </summary>
    public void Run(int frames = 1)
    {
        IRenderer? renderer = World.Renderer;
        World.Renderer = null;
        try
        {
            for (var i = 0; i < frames; i++) StepOne();
        }
        finally
        {
            World.Renderer = renderer;
        }
    }

    /// <summary>Runs undrawn frames until <paramref name="done"/> holds; fails with <paramref name="what"/> after <paramref name="most"/> frames.</summary>
    public void RunUntil(Func<bool> done, int most, string what)
    {
        for (int i = 0; !done(); i++)
        {
            Assert.True(i < most, what);
            Run();
        }
    }

    // A display that goes away fails the test that meets it; the host lives on for the tests after it.
    void StepOne()
    {
        World.Step(Dt);
        if (GameWindow.DisplayLost) Assert.Fail("the display stopped answering during this test");
    }

    /// <summary>Runs one frame and reads back its picture (see <see cref="Pixels.Read"/> for <paramref name="keepAs"/>).</summary>
    public Pixels Capture(string? keepAs = null)
    {
        var shot = Pixels.TempPng();
        Renderer.CaptureNextFrame(shot);
        StepOne();
        Assert.True(Renderer.LastCaptureSucceeded, "the frame was not captured");
        return Pixels.Read(shot, keepAs);
    }

    /// <summary>Loads the launch scene with every manager and runs it until its first windows have loaded.</summary>
    public void SettleLaunchScene()
    {
        Game.core.GameBoot.Init();
        Engine.UI.UIFont.Measurer = Engine.Rendering.FontMetrics.ForContent(Application.ContentRoot);
        SceneManager.LoadScene("Game");
        for (int i = 0; i < 20 || Game.core.SceneMgr.singleton is null || Game.ui.framework.UIMgr.singleton is { Loading.Count: > 0 }; i++)
        {
            Assert.True(i < 600, "the launch scene did not settle");
            Run();
        }
    }

    /// <summary>Switches into a stage and runs until the switch is over and its hero stands; answers the hero.</summary>
    public Game.actors.MoveObject EnterStage(int sceneId)
    {
        Game.core.SceneMgr.singleton!.ChangeTo(sceneId);
        Game.actors.MoveObject? hero = null;
        for (int i = 0; Game.core.SceneMgr.singleton.IsSwitching || (hero = Game.actors.MoveObjectMgr.singleton?.GetMainPlayer()) == null; i++)
        {
            Assert.True(i < 1800, $"stage {sceneId} was not entered with its hero");
            Run();
        }
        return hero;
    }

    public void Dispose()
    {
        try { World.Shutdown(); }
        finally { Window.Dispose(); }
    }
}
