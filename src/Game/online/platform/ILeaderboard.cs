namespace Game.online.platform;

/// <summary>
/// The platform's social service (Game Center on the phones): the local player, score reports, leaderboard
/// loads and the platform's own windows. Every answer is delivered on the main thread; a load that cannot
/// be made answers with a failure rather than never.
/// </summary>
public interface ILeaderboard
{
    /// <summary>Whether this platform has the service at all; where it has none every report is dropped.</summary>
    bool IsAvailable { get; }

    /// <summary>Whether the player is signed in with the service (scores are reported only then).</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player; null while nobody is.</summary>
    GameCenterUser? LocalUser { get; }

    /// <summary>Whether the local player's friend list has been loaded.</summary>
    bool FriendsLoaded { get; }

    /// <summary>Raised with the result of each authentication the platform makes.</summary>
    event Action<bool>? Authenticated;

    void ReportScore(string leaderboardId, long score, Action<bool> done);

    void LoadFriends(Action<bool, IReadOnlyList<string>> done);

    void LoadAchievements(Action<IReadOnlyList<string>> done);

    void LoadAchievementDescriptions(Action<IReadOnlyList<string>> done);

    /// <summary>The scores of a board, of the given players only when <paramref name="userIds"/> is given.</summary>
    void LoadScores(string leaderboardId, IReadOnlyList<string>? userIds, Action<LeaderboardAnswer> done);

    /// <summary>The profiles of the given players, in the order asked (players the service does not know are left out).</summary>
    void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<GameCenterUser>> done);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
