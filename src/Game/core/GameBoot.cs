using Engine;

namespace Game.core;

/// <summary>What the game adds to the engine before its first scene loads: its component classes and its asset loaders.</summary>
public static class GameBoot
{
    // Once per process; a thread that asks while another registers waits until the classes are there.
    static readonly Lazy<bool> done = new(() =>
    {
        ComponentTypes.RegisterAssembly(typeof(GameBoot).Assembly);
        Engine.AI.BehaviorTypes.RegisterAssembly(typeof(GameBoot).Assembly);
        SfxClipLoader.Register();
        return true;
    });

    public static void Init() => _ = done.Value;

    /// <summary>
    /// What a launch hands to other cores before it opens its window, which keeps the main thread waiting: the
    /// tables read and parsed (see <see cref="TablePrefetch"/>), which needs no class registered and so may
    /// begin before <see cref="Init"/>.
    /// </summary>
    public static void PrefetchTables(string contentRoot)
    {
        if (!Common.isUserAssetBundle) TablePrefetch.Start(contentRoot);
    }

    /// <summary>
    /// As <see cref="PrefetchTables"/>, after <see cref="Init"/>: the scene files' index and the first scene's file,
    /// read into objects of the registered classes.
    /// </summary>
    public static void PrefetchLaunch(string contentRoot, string firstScene) => ScenePrefetch.Start(contentRoot, firstScene);
}
