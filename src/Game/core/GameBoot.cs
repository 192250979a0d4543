using Engine;

namespace Game.core;

/// <summary>What the game adds to the engine before its first scene loads: its component classes and its asset loaders.</summary>
public static class GameBoot
{
    static int done;

    public static void Init()
    {
        if (Interlocked.Exchange(ref done, 1) != 0) return;
        ComponentTypes.RegisterAssembly(typeof(GameBoot).Assembly);
        Engine.AI.BehaviorTypes.RegisterAssembly(typeof(GameBoot).Assembly);
        SfxClipLoader.Register();
    }
}
