using Engine;

namespace Game.save;

/// <summary>The player's reward tasks as the game server reports them, by task id.</summary>
public class DataRewardTask : Singleton<DataRewardTask>
{
    public Dictionary<int, UserRewardTask> RewardTaskList = new();

    public static DataRewardTask? Instance => Current;

    // Reachable only after its first frame, and it lives with the object it is placed on.
    protected override bool KeepsOwnObject => false;

    protected override bool PublishAtCreation => false;

    protected override void Start() => Current = this;

    public void ClearAll() => RewardTaskList.Clear();

    public void UpdateList(UserRewardTask task) => RewardTaskList[task.templateID] = task;

    public UserRewardTask? GetUserRewardTaskByID(int id) => RewardTaskList.GetValueOrDefault(id);

    public List<UserRewardTask> GetUserRewardTaskList() => RewardTaskList.Values.ToList();
}
