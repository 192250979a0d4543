namespace Game.Tests.save;

/// <summary>A signed-in player's leaderboards that remember every report.</summary>
sealed class RecordingLeaderboard : ILeaderboard
{
    public readonly List<(string Board, long Score)> Reports = new();

    public bool IsAuthenticated => true;

    public void ReportScore(string leaderboardId, long score) => Reports.Add((leaderboardId, score));
}
