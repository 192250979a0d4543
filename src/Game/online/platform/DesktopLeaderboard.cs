namespace Game.online.platform;

/// <summary>
/// The desktop has no social service: nobody is ever signed in, reports go nowhere and every load answers
/// at once that it failed.
/// </summary>
public sealed class DesktopLeaderboard : ILeaderboard
{
    public bool IsAvailable => false;
    public bool IsAuthenticated => false;
    public GameCenterUser? LocalUser => null;
    public bool FriendsLoaded => false;

    // The desktop never authenticates anyone.
    public event Action<bool>? Authenticated { add { } remove { } }

    public void ReportScore(string leaderboardId, long score, Action<bool> done) => done(false);

    public void LoadFriends(Action<bool, IReadOnlyList<string>> done) => done(false, []);

    public void LoadAchievements(Action<IReadOnlyList<string>> done) => done([]);

    public void LoadAchievementDescriptions(Action<IReadOnlyList<string>> done) => done([]);

    public void LoadScores(string leaderboardId, IReadOnlyList<string>? userIds, Action<LeaderboardAnswer> done) => done(LeaderboardAnswer.Failed);

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<GameCenterUser>> done) => done([]);

    public void ShowAchievementsUI() => DebugS.Log("GameCenter: no achievement window on this computer");

    public void ShowLeaderboardUI() => DebugS.Log("GameCenter: no leaderboard window on this computer");
}
