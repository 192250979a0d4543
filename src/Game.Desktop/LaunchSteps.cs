using Engine;

namespace Game.Desktop;

/// <summary>What the executable does before its window is open (shared with the launch benchmark, so it measures the same).</summary>
public static class LaunchSteps
{
    /// <summary>
    /// <see cref="BeforeWindow"/> on a thread of its own while the main thread opens the window: opening it
    /// waits on the display for a good part of the launch, and none of these steps needs the window or the main
    /// thread. The same thread then reads the font's metrics, which the window takes once it is open, and indexes
    /// the content folder for the resource store, which the first scene's load would do otherwise. Wait for
    /// the result (the short sounds' renders) before making the world, which reads scenes by the classes
    /// registered here; a step that throws throws there.
    /// </summary>
    public static Task<Task> BesideWindow(string contentRoot, string? firstScene)
    {
        var done = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try
            {
                Task sounds = BeforeWindow(contentRoot, firstScene);
                ReadFontMetrics(contentRoot);
                Resources.PrepareIndex();
                if (firstScene != null) ReadAtlasesAhead(contentRoot);
                if (firstScene != null) PrepareFirstScene();
                done.SetResult(sounds);
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }) { IsBackground = true, Name = "Launch steps" }.Start();
        return done.Task;
    }

    /// <summary>
    /// The game's component classes and asset loaders, and the engine demo's own behaviours, registered before any
    /// scene names them; then, since opening the window keeps the main thread waiting, other cores describe the
    /// component classes, index the scenes, read the first scene (when there is a first scene) and render the music
    /// and ambience loops, and then the short sounds. The tables, which name no class, are read and parsed from the
    /// start, beside the registration. Returns the short sounds' renders, done when every one is.
    /// </summary>
    public static Task BeforeWindow(string contentRoot, string? firstScene)
    {
        if (firstScene != null) global::Game.core.GameBoot.PrefetchTables(contentRoot);
        global::Game.core.GameBoot.Init();
        ComponentTypes.RegisterAssembly(typeof(LaunchSteps).Assembly);
        Engine.AI.BehaviorTypes.RegisterAssembly(typeof(LaunchSteps).Assembly);
        if (firstScene != null) global::Game.core.GameBoot.PrefetchLaunch(contentRoot, firstScene);
        ComponentTypes.DescribeAhead();
        global::Game.core.sfx.SfxClipLoader.RenderAhead(contentRoot, global::Game.core.sfx.SfxClipLoader.LoopFolder);
        // The short sounds the levels' templates bring, long before a level is entered.
        return global::Game.core.sfx.SfxClipLoader.RenderAheadInBackground(contentRoot, global::Game.core.sfx.SfxClipLoader.ShortFolder);
    }

    /// <summary>
    /// The UI atlases, read and parsed on a thread of their own from here (the launch scene's managers and windows
    /// load the largest of them in its first frame), the largest first.
    /// </summary>
    static void ReadAtlasesAhead(string contentRoot)
    {
        try
        {
            var files = new DirectoryInfo(Path.Combine(contentRoot, "UI")).GetFiles("*.xml").OrderByDescending(f => f.Length);
            Engine.UI.UIAtlas.LoadAhead(files.Select(f => Path.GetFileNameWithoutExtension(f.Name)).ToList());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start: each atlas is read at its first load.
        }
    }

    /// <summary>
    /// The save's money guard, made by the launch scene's build: its mask comes from the system's generator, whose
    /// first use loads the crypto library, a wait the main thread need not have. Done before the steps' result is
    /// given, so the main thread, which touches the save only once it makes the world, finds it made.
    /// </summary>
    static void PrepareFirstScene()
    {
        try
        {
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(global::Game.save.DataMoney).TypeHandle);
        }
        catch (TypeInitializationException)
        {
            // Fails again, the same way, where the save first uses it.
        }
    }

    static void ReadFontMetrics(string contentRoot)
    {
        try
        {
            Engine.Rendering.FontMetrics.ForContent(contentRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Only a head start: the window reads them again and says what is wrong.
        }
    }
}
