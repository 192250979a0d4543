namespace Game.Tests.save;

/// <summary>
/// A signed-in player's social service that remembers every report and answers loads from what the test
/// scripted: boards by id (a missing board fails), profiles by id, and the loads asked for.
/// </summary>
sealed class RecordingLeaderboard : ILeaderboard
{
    public readonly List<(string Board, long Score)> Reports = new();
    /// <summary>Each load as "board" or "board:user,user" for a filtered one, and "users:..." / "friends" / "achievements" / "descriptions".</summary>
    public readonly List<string> Loads = new();
    public readonly Dictionary<string, List<LeaderboardScore>> Boards = new();
    public readonly Dictionary<string, GameCenterUser> Profiles = new();
    /// <summary>Boards whose load fails this many more times before it succeeds.</summary>
    public readonly Dictionary<string, int> FailuresLeft = new();
    public int WindowsShown;

    public bool IsAvailable { get; set; } = true;
    public bool IsAuthenticated { get; set; } = true;
    public GameCenterUser? LocalUser { get; set; } = new("G:100", "Me");
    public bool FriendsLoaded { get; set; }

    public event Action<bool>? Authenticated;

    /// <summary>The platform finishes an authentication.</summary>
    public void Authenticate(bool success, GameCenterUser? user = null)
    {
        IsAuthenticated = success;
        if (user != null) LocalUser = user;
        Authenticated?.Invoke(success);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> done)
    {
        Reports.Add((leaderboardId, score));
        done(true);
    }

    public void LoadFriends(Action<bool, IReadOnlyList<string>> done)
    {
        Loads.Add("friends");
        FriendsLoaded = true;
        done(true, []);
    }

    public void LoadAchievements(Action<IReadOnlyList<string>> done)
    {
        Loads.Add("achievements");
        done([]);
    }

    public void LoadAchievementDescriptions(Action<IReadOnlyList<string>> done)
    {
        Loads.Add("descriptions");
        done([]);
    }

    public void LoadScores(string leaderboardId, IReadOnlyList<string>? userIds, Action<LeaderboardAnswer> done)
    {
        Loads.Add(userIds == null ? leaderboardId : leaderboardId + ":" + string.Join(",", userIds));
        if (FailuresLeft.TryGetValue(leaderboardId, out int left) && left > 0)
        {
            FailuresLeft[leaderboardId] = left - 1;
            done(LeaderboardAnswer.Failed);
            return;
        }
        if (!Boards.TryGetValue(leaderboardId, out var scores))
        {
            done(LeaderboardAnswer.Failed);
            return;
        }
        var listed = scores.Where(s => userIds == null || userIds.Contains(s.userID)).ToList();
        done(new LeaderboardAnswer(true, listed, listed.FirstOrDefault(s => s.userID == LocalUser?.id)));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<GameCenterUser>> done)
    {
        Loads.Add("users:" + string.Join(",", userIds));
        done(userIds.Where(Profiles.ContainsKey).Select(id => Profiles[id]).ToList());
    }

    public void ShowAchievementsUI() => WindowsShown++;

    public void ShowLeaderboardUI() => WindowsShown++;
}
