using Engine;
using Engine.Harness;
using Engine.Raylib;

namespace Game.Desktop;

/// <summary>
/// Runs the game in a window: the scene named by the setting "FirstScene" (or --scene), frame after frame
/// until the window closes or the game quits; with the harness options, for a fixed number of frames with
/// a fixed time step, scripted input and a screenshot of the last frame.
/// </summary>
internal static class GameRunner
{
    public const string Title = "前线守卫 Frontier Guard";
    public const string DefaultScene = "Game";

    /// <summary>Exit codes: 0 done, 2 bad options or script, 3 no window (or the display went away), 4 screenshot not written.</summary>
    public static int Run(PlayOptions options, TextWriter output, TextWriter errors, SceneTour? tour = null)
    {
        if (options.Help)
        {
            output.WriteLine(PlayOptions.Usage);
            output.WriteLine(SceneTour.Usage);
            return 0;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) errors.WriteLine(e);
            errors.WriteLine(PlayOptions.Usage);
            return 2;
        }
        if (options.Verbose) EngineLog.ConsoleLevel = LogLevel.Info;
        ScriptedInput? script = null;
        if (options.ScriptPath != null)
        {
            if (!File.Exists(options.ScriptPath))
            {
                errors.WriteLine($"no such input script: {options.ScriptPath}");
                return 2;
            }
            InputScript parsed;
            try
            {
                parsed = InputScript.Load(options.ScriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"input script not read: {e.Message}");
                return 2;
            }
            foreach (var e in parsed.Errors) EngineLog.Warn($"input script line skipped: {e}");
            script = parsed.ToScriptedInput();
        }
        // Set, not only read, so the run's own state exists before the launch thread starts and that thread shares it.
        var contentRoot = Application.ContentRoot;
        Application.ContentRoot = contentRoot;
        if (NamesProblem(options, contentRoot) is { } problem)
        {
            errors.WriteLine(problem);
            return 2;
        }
        if (!DisplayCheck.HasDisplay)
        {
            errors.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        StartupProfile.Start(Application.PersistentDataPath);
        // A fixed step is a scripted run: one script must play one game, whatever the clock says.
        if (options.FixedDelta != null) global::Game.core.FixedStepRun.Begin();
        var scene = options.Scene ?? Settings.Get("FirstScene", DefaultScene);
        Task<Task> steps = LaunchSteps.BesideWindow(contentRoot, options.WindowView is null ? scene : null);
        GameWindow window;
        try
        {
            window = GameWindow.Open(options.WindowWidth, options.WindowHeight, Title, contentRoot);
        }
        catch (Exception e) when (e is InvalidOperationException or FileNotFoundException or FormatException)
        {
            errors.WriteLine(e.Message);
            return 3;
        }
        using (window)
        {
            // A launch step that failed still closes the window.
            steps.GetAwaiter().GetResult();
            IInputSource input = script != null ? new ScriptedRunInput(window.Input, script) : window.Input;
            var world = World.Create(contentRoot, input, window.Audio, window.Renderer);
            if (options.WindowView is { } view) global::Game.ui.framework.WindowView.Open(view);
            else
            {
                EngineLog.Info($"starting in scene {scene}");
                SceneManager.LoadScene(scene);
            }
            var captured = RunFrames(window, world, options, tour);
            End(world);
            if (GameWindow.DisplayLost)
            {
                // Ended like a closed window, so the quit steps saved what the player had.
                EngineLog.Error("the display stopped answering; the game ended");
                errors.WriteLine("the display stopped answering; the game ended");
                return 3;
            }
            if (tour?.Error is { } tourError)
            {
                errors.WriteLine(tourError);
                return 2;
            }
            return captured ? 0 : 4;
        }
    }

    /// <summary>A scene or window the options name that the content does not have; null when all are there.</summary>
    internal static string? NamesProblem(PlayOptions options, string contentRoot)
    {
        if (options.WindowView is { } view) return global::Game.ui.framework.WindowView.Problem(view, contentRoot);
        if (options.Scene is { } scene && !SceneManager.SceneExists(contentRoot, scene))
            return $"no scene \"{scene}\": --scene takes the name of a file content/Scenes/**/NAME.xml";
        return null;
    }

    /// <summary>
    /// Ends a run however it ended (closing the window is the desktop's way to quit): the quit handlers
    /// run, every component gets its quit step, and the preferences set on the way out are saved.
    /// </summary>
    internal static void End(World world)
    {
        LaunchCollections.Release();
        Application.Quit();
        world.Shutdown();
        Prefs.Save();
    }

    /// <summary>Steps and draws frames; false if a screenshot was asked for and could not be written.</summary>
    static bool RunFrames(GameWindow window, World world, PlayOptions options, SceneTour? tour)
    {
        var frame = 0;
        var shot = options.ScreenshotPath;
        while (!window.CloseRequested && !Application.IsQuitting && !GameWindow.DisplayLost)
        {
            frame++;
            // A fixed step is for tests and CI: no need to wait for the display.
            window.SetTargetFrameRate(options.FixedDelta != null ? 0 : Time.TargetFrameRate);
            var last = options.Frames is { } n && frame >= n;
            if (last && shot != null) window.Renderer.CaptureNextFrame(shot);
            window.BeginFrame();
            tour?.Step();
            // A long scripted run may leave frames undrawn: the game steps the same, the picture is skipped.
            bool drawn = last || options.DrawEvery <= 1 || frame % options.DrawEvery == 0;
            IRenderer? renderer = world.Renderer;
            if (!drawn) world.Renderer = null;
            try
            {
                world.Step(options.FixedDelta ?? window.FrameTime);
            }
            finally
            {
                world.Renderer = renderer;
            }
            LaunchCollections.AfterFrame();
            if (last) break;
        }
        if (shot == null) return true;
        if (GameWindow.DisplayLost) return false;
        if (window.Renderer.LastCaptureSucceeded == null)
        {
            // The run ended early (window closed, quit): keep a picture of the frame it ended on.
            window.Renderer.CaptureNextFrame(shot);
            window.Renderer.Render(world);
        }
        return window.Renderer.LastCaptureSucceeded == true;
    }
}
