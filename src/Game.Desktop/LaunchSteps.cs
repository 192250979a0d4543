using Engine;

namespace Game.Desktop;

/// <summary>What the executable does before it opens its window (shared with the launch benchmark, so it measures the same).</summary>
public static class LaunchSteps
{
    /// <summary>
    /// The game's component classes and asset loaders, and the engine demo's own behaviours, registered before any
    /// scene names them; then, since opening the window keeps the main thread waiting, other cores describe the
    /// component classes, index the scenes, read the first scene and the tables (when there is a first scene) and render the music and ambience loops, and
    /// then the short sounds. Returns the short sounds' renders, done when every one is.
    /// </summary>
    public static Task BeforeWindow(string contentRoot, string? firstScene)
    {
        global::Game.core.GameBoot.Init();
        ComponentTypes.RegisterAssembly(typeof(LaunchSteps).Assembly);
        Engine.AI.BehaviorTypes.RegisterAssembly(typeof(LaunchSteps).Assembly);
        if (firstScene != null) global::Game.core.GameBoot.PrefetchLaunch(contentRoot, firstScene);
        ComponentTypes.DescribeAhead();
        global::Game.core.sfx.SfxClipLoader.RenderAhead(contentRoot, global::Game.core.sfx.SfxClipLoader.LoopFolder);
        // The short sounds the levels' templates bring, long before a level is entered.
        return global::Game.core.sfx.SfxClipLoader.RenderAheadInBackground(contentRoot, global::Game.core.sfx.SfxClipLoader.ShortFolder);
    }
}
