using Engine;

namespace Game;

/// <summary>The player's reward tasks as the game server reports them, by task id.</summary>
public class DataRewardTask : Component
{
    static DataRewardTask? s_Instance;

    public Dictionary<int, UserRewardTask> RewardTaskList = new();

    public static DataRewardTask? Instance => s_Instance.Exists() ? s_Instance : null;

    // Reachable only after its first frame, and it lives with the object it is placed on.
    protected override void Start() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }

    public void ClearAll() => RewardTaskList.Clear();

    public void UpdateList(UserRewardTask task) => RewardTaskList[task.templateID] = task;

    public UserRewardTask? GetUserRewardTaskByID(int id) => RewardTaskList.GetValueOrDefault(id);

    public List<UserRewardTask> GetUserRewardTaskList() => RewardTaskList.Values.ToList();
}
