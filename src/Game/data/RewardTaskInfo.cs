namespace Game.data;

/// <summary>One reward task of "Xml/RewardTask": an errand for one to three companions.</summary>
public sealed class RewardTaskInfo
{
    [Col] public int id { get; private set; }
    [Col] public string taskName { get; private set; } = "";
    [Col] public string roleName { get; private set; } = "";
    [Col] public string taskIcon { get; private set; } = "";
    [Col] public string roleIcon { get; private set; } = "";
    [Col] public string taskText { get; private set; } = "";
    [Col(Ref = typeof(Engine.Resources))] public string taskImage { get; private set; } = "";
    [Col] public int level { get; private set; }
    [Col] public int taskTime { get; private set; }
    /// <summary>Companions the task takes, 1 to 3.</summary>
    [Col] public int personNum { get; private set; }
    [Col] public int job1 { get; private set; }
    [Col] public int job2 { get; private set; }
    [Col] public int job3 { get; private set; }
    /// <summary>Base success rate as a fraction; the file holds it times 10000, and the load divides it.</summary>
    [Col] public float success { get; private set; }
    [Col] public int cdGroup { get; private set; }
    [Col] public int cdTime { get; private set; }
    [Col] public int weight { get; private set; }
    [Col] public int expirationTime { get; private set; }
    [Col] public int exp { get; private set; }
    [Col] public int rewardType { get; private set; }
    [Col] public int rewardNum { get; private set; }

    internal void ScaleSuccess() => success /= Public.FLOAT_TO_INT_EXPAND;
}
