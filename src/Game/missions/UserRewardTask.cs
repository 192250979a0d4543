namespace Game;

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
}
