namespace Game;

/// <summary>
/// The platform's leaderboard and achievement service. The desktop has none, so this manager only
/// exists: it is made on the first request and its per-frame step has nothing to do.
/// </summary>
public sealed class GameCenterMgr
{
    static readonly object gate = new();
    static GameCenterMgr? instance;

    /// <summary>The id and name of the temporary user that a platform login without an account plays under.</summary>
    public const string GAMECENTER_TEMP_ID = "Temp_GameCenterId";
    public const string GAMECENTER_TEMP_NAME = "Temp_GameCenterName";

    /// <summary>Playing as the temporary user.</summary>
    public bool m_IsUseTempKeep;

    GameCenterMgr() { }

    /// <summary>The platform's leaderboards; the desktop's never has a signed-in player.</summary>
    public ILeaderboard Leaderboard { get; set; } = new DesktopLeaderboard();

    /// <summary>Reports a score to a leaderboard, only for a signed-in player.</summary>
    public void ReportScore(string leaderboardId, long score)
    {
        if (!Leaderboard.IsAuthenticated) return;
        Leaderboard.ReportScore(leaderboardId, score);
        DebugS.Log("!!!!!!ReportScore:" + leaderboardId + ":" + score);
    }

    /// <summary>Reports an achievement's progress in percent; the desktop has no achievement service, so nothing is sent.</summary>
    public void ReportProgress(string achievementId, double percent) { }

    /// <summary>The manager, made on the first request; two threads asking at once get the same one.</summary>
    public static GameCenterMgr GetInstance()
    {
        lock (gate) return instance ??= new GameCenterMgr();
    }

    /// <summary>Nothing to do each frame on the desktop.</summary>
    public void Update() { }
}
