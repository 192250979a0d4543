namespace Game.online.platform;

/// <summary>What a leaderboard load brought: failure, or the scores in rank order with the local player's own.</summary>
public sealed class LeaderboardAnswer
{
    public static readonly LeaderboardAnswer Failed = new(false, [], null);

    public LeaderboardAnswer(bool success, IReadOnlyList<LeaderboardScore> scores, LeaderboardScore? localUserScore)
    {
        this.success = success;
        this.scores = scores;
        this.localUserScore = localUserScore;
    }

    public bool success { get; }
    public IReadOnlyList<LeaderboardScore> scores { get; }
    public LeaderboardScore? localUserScore { get; }
}
