using Engine;

namespace Game;

/// <summary>The achievement chains and their states.</summary>
public class AchievementConfig : Singleton<AchievementConfig>
{
    readonly Dictionary<int, AchievementGroup> groups = new();

    public static AchievementConfig? Instance => Current;

    /// <summary>The chain ids, in table order.</summary>
    public List<int> GroupIDList { get; } = new();

    public AchievementGroup? GetAchievementGroup(int GroupID) => groups.GetValueOrDefault(GroupID);

    /// <summary>Adds a chain with a zero state.</summary>
    public AchievementGroup AddGroup(int groupId)
    {
        var group = new AchievementGroup { GroupID = groupId };
        if (!groups.ContainsKey(groupId)) GroupIDList.Add(groupId);
        groups[groupId] = group;
        return group;
    }

    /// <summary>Every chain back to a zero state, before another user's states are loaded.</summary>
    public void ResetStates()
    {
        foreach (int id in GroupIDList) groups[id] = new AchievementGroup { GroupID = id };
    }
}
