using Engine;

namespace Game.Desktop;

/// <summary>What the executable does before it opens its window (shared with the launch benchmark, so it measures the same).</summary>
public static class LaunchSteps
{
    /// <summary>
    /// The game's component classes and asset loaders, and the engine demo's own behaviours, registered before any
    /// scene names them; then, since opening the window keeps the main thread waiting, other cores index the scenes,
    /// read the first scene and the tables (when there is a first scene) and render the music and ambience loops.
    /// </summary>
    public static void BeforeWindow(string contentRoot, string? firstScene)
    {
        global::Game.GameBoot.Init();
        ComponentTypes.RegisterAssembly(typeof(LaunchSteps).Assembly);
        Engine.AI.BehaviorTypes.RegisterAssembly(typeof(LaunchSteps).Assembly);
        if (firstScene != null) global::Game.GameBoot.PrefetchLaunch(contentRoot, firstScene);
        global::Game.SfxClipLoader.RenderAhead(contentRoot, global::Game.SfxClipLoader.LoopFolder);
    }
}
