namespace Game.missions;

/// <summary>The player's state of one reward task, as the game server reports it.</summary>
public class UserRewardTask
{
    public TaskState taskState = TaskState.NotStarted;
    /// <summary>Seconds left while the companions are out.</summary>
    public int LeftTime;
    /// <summary>The dispatched companions, one to three.</summary>
    public List<int> MercenaryID = new();
    /// <summary>The task's row in the reward task table.</summary>
    public int templateID;
    public int RewardType;
    public int RewardNum;
    /// <summary>2 undecided, 1 success, anything else failure.</summary>
    public int isSuccess = 2;
    /// <summary>When the companions come back, by the game's clock (kept by the local reward task service).</summary>
    public DateTime EndTime;
    /// <summary>The length the dispatch was given, in seconds.</summary>
    public int Duration;
    /// <summary>The success rate the dispatch was given, 0 to 1.</summary>
    public float SuccessRate;

    /// <summary>
    /// Whole seconds until the companions are back at <paramref name="now"/>; a clock set back never makes
    /// them stay out longer than they were sent for.
    /// </summary>
    public int LeftTimeBy(DateTime now) => (int)Math.Clamp(Math.Ceiling((EndTime - now).TotalSeconds), 0, Duration);
}
