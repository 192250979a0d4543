namespace Game;

/// <summary>One reward task as the game server reports it.</summary>
public class UserRewardTask
{
    public int taskState;
    public float LeftTime;
    public List<int> MercenaryID = new();
    public int templateID;
    public int RewardType;
    public int RewardNum;
    public bool isSuccess;
}
