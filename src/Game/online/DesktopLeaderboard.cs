namespace Game;

/// <summary>The desktop has no platform leaderboards: the player is never signed in, so nothing is reported.</summary>
public sealed class DesktopLeaderboard : ILeaderboard
{
    public bool IsAuthenticated => false;

    public void ReportScore(string leaderboardId, long score)
    {
    }
}
