namespace Game.online.platform;

/// <summary>One player's score on a leaderboard.</summary>
public sealed record LeaderboardScore(string userID, long value, int rank);
