namespace Game;

/// <summary>
/// The platform's leaderboard and achievement service. The desktop has none, so this manager only
/// exists: it is made on the first request and its per-frame step has nothing to do.
/// </summary>
public sealed class GameCenterMgr
{
    static readonly object gate = new();
    static GameCenterMgr? instance;

    GameCenterMgr() { }

    /// <summary>The manager, made on the first request; two threads asking at once get the same one.</summary>
    public static GameCenterMgr GetInstance()
    {
        lock (gate) return instance ??= new GameCenterMgr();
    }

    /// <summary>Nothing to do each frame on the desktop.</summary>
    public void Update() { }
}
