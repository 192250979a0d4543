/*
 * Loads the reward tasks into a map by id and finishes each record as it is added.
 * GetRewardTaskByID gives null for an id without a row.
 */
namespace Game.data;

/// <summary>The reward task table "Xml/RewardTask"; instance and table both arrive in the first frame.</summary>
public sealed class RewardTaskConfig : TableConfig<RewardTaskConfig>
{
    public const string File = "Xml/RewardTask";

    public static RewardTaskConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.InstanceInFirstFrame;
    protected override bool KeepsOwnObject => false;

    private readonly OrderedDictionary<int, RewardTaskInfo> ReawardTaskList = new();

    public RewardTaskInfo? GetRewardTaskByID(int id) => ReawardTaskList.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, RewardTaskInfo> All => ReawardTaskList;

    /// <summary>
    /// The reflective reader does not know the Fixed kind, so success is read as a plain float and
    /// scaled afterwards: 7500 becomes 0.75. ScaleSuccess divides in place, so it must run just
    /// once per record.
    /// </summary>
    internal override void Load(Func<string, string?> text)
        => LoadReflective(text, File, "root/RewardTask", ReawardTaskList, "id", added: t => t.ScaleSuccess());
}
