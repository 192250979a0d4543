using Engine;

namespace Game.missions;

/// <summary>
/// The achievement table "Xml/Achievement" (three tiers per chain) and one state per chain. Loaded when
/// the object is created, before any first frame, since the counters and the save loader rely on it.
/// </summary>
public class AchievementConfig : TableConfig<AchievementConfig>
{
    public const string File = "Xml/Achievement";

    /// <summary>Tier id to row, in table order.</summary>
    public readonly OrderedDictionary<int, Achievement> AchievementList = new();
    /// <summary>Group id to chain state, in the order of each chain's first row.</summary>
    public Dictionary<int, AchievementGroup> mGroupList = new();
    /// <summary>The chain ids, in order of first appearance.</summary>
    public List<int> GroupIDList { get; } = new();
    /// <summary>Chain states by ascending group id, as a server list gives them.</summary>
    public readonly SortedDictionary<int, AchievementGroup> mSortedList = new();

    public static AchievementConfig? Instance => Current;

    /// <summary>Total achievement progress as "current/target", when a server reports it.</summary>
    public string Progress { get; set; } = "";
    public float ProgressBar { get; set; }

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    /// <summary>Empties the table and the states and reads them afresh; a bad row is logged and skipped, the first row of an id wins.</summary>
    internal override void Load(Func<string, string?> text)
    {
        AchievementList.Clear();
        mGroupList = new Dictionary<int, AchievementGroup>();
        GroupIDList.Clear();
        mSortedList.Clear();
        LoadReflective(text, File, "root/Achievement", AchievementList, "ID", added: row =>
        {
            if (!GroupIDList.Contains(row.GroupID)) GroupIDList.Add(row.GroupID);
        });
        SetTempGroupList();
    }

    /// <summary>A state for every chain that has none yet, showing its first tier.</summary>
    void SetTempGroupList()
    {
        foreach (Achievement row in AchievementList.Values)
        {
            if (mGroupList.ContainsKey(row.GroupID)) continue;
            mGroupList[row.GroupID] = new AchievementGroup
            {
                GroupID = row.GroupID, Name = row.Name, Description = row.Description, Value = row.Value,
                RewardsType = row.RewardsType, RewardsValue = row.RewardsValue, ID = row.ID, Icon = row.Icon,
                EventValue = row.EventValue,
            };
        }
    }

    public OrderedDictionary<int, Achievement> GetAllList() => AchievementList;

    public Achievement? GetAchievement(int id) => AchievementList.GetValueOrDefault(id);

    public AchievementGroup? GetAchievementGroup(int GroupID) => mGroupList.GetValueOrDefault(GroupID);

    public Dictionary<int, AchievementGroup> GetGroupList() => mGroupList;

    /// <summary>The server's chain states replace the map; the sorted list numbers them by group id.</summary>
    public void SetGroupList(Dictionary<int, AchievementGroup> list)
    {
        mGroupList = list;
        foreach (var (id, group) in list) mSortedList[id] = group;
        int sort = 1;
        foreach (AchievementGroup group in mSortedList.Values) group.SortID = sort++;
    }

    /// <summary>The rows of one chain, in table order.</summary>
    public IEnumerable<Achievement> Tiers(int groupId) => AchievementList.Values.Where(a => a.GroupID == groupId);

    public List<int> SuccessPointArray(int ID) => Tiers(ID).Select(a => a.Value).ToList();

    public List<int> RewardsValueArray(int ID) => Tiers(ID).Select(a => a.RewardsValue).ToList();

    public List<string?> ACDescripsArray(int ID) => Tiers(ID).Select(a => a.Description).ToList();

    public List<int> ACEventValueArray(int ID) => Tiers(ID).Select(a => a.EventValue).ToList();

    public List<int> ACIDArray(int ID) => Tiers(ID).Select(a => a.ID).ToList();

    /// <summary>Shows tier <paramref name="index"/> of the chain's rows on its state; false when the chain has no such tier.</summary>
    public bool ShowTier(AchievementGroup group, int index)
    {
        if (Tiers(group.GroupID).ElementAtOrDefault(index) is not { } tier) return false;
        group.Description = tier.Description;
        group.RewardsValue = tier.RewardsValue;
        group.EventValue = tier.EventValue;
        group.Value = tier.Value;
        return true;
    }

    /// <summary>
    /// After a load from the save: the save keeps the shown tier's texts and targets but not its points,
    /// so they come from the tier the claims have reached, or a later claim would pay the first tier's.
    /// </summary>
    public void RestoreShownValue(AchievementGroup group)
    {
        if (Tiers(group.GroupID).ElementAtOrDefault(Math.Clamp(group.GetNow, 0, 2)) is { } tier) group.Value = tier.Value;
    }

    /// <summary>Adds a chain with a zero state (a chain the table has no rows for).</summary>
    public AchievementGroup AddGroup(int groupId)
    {
        var group = new AchievementGroup { GroupID = groupId };
        if (!GroupIDList.Contains(groupId)) GroupIDList.Add(groupId);
        mGroupList[groupId] = group;
        return group;
    }

    /// <summary>Every chain back to its first tier with nothing reached, before another user's states are loaded.</summary>
    public void ResetStates()
    {
        var ids = GroupIDList.ToList();
        mGroupList = new Dictionary<int, AchievementGroup>();
        mSortedList.Clear();
        SetTempGroupList();
        foreach (int id in ids)
            if (!mGroupList.ContainsKey(id)) mGroupList[id] = new AchievementGroup { GroupID = id };
    }
}
