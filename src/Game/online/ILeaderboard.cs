namespace Game;

/// <summary>The platform leaderboards.</summary>
public interface ILeaderboard
{
    /// <summary>Whether the player is signed in with the platform's social service (scores are reported only then).</summary>
    bool IsAuthenticated { get; }

    void ReportScore(string leaderboardId, long score);
}
