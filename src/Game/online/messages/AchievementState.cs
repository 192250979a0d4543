namespace Game.online.messages;

/// <summary>Builds a chain's state from a tier of the achievement table and the server's count and status.</summary>
public static class AchievementState
{
    /// <summary>The new state of the tier's chain, or null when the table has no such tier. <paramref name="old"/> gives the sort order to keep.</summary>
    public static AchievementGroup? Of(AchievementConfig config, AchievementEntityBody entry, AchievementGroup? old)
    {
        if (config.GetAchievement((int)Math.Min(entry.ID, int.MaxValue)) is not { } tier) return null;
        return new AchievementGroup
        {
            Star = Star(entry.CurStatus, tier.LastID, tier.NextID),
            GroupID = tier.GroupID,
            Name = tier.Name,
            Description = tier.Description,
            Icon = tier.Icon,
            Value = tier.Value,
            RewardsType = tier.RewardsType,
            RewardsValue = tier.RewardsValue,
            ID = tier.ID,
            GroupStatus = (int)Math.Min(entry.CurStatus, int.MaxValue),
            Progress = entry.CurSchedule,
            MaxProgress = tier.EventMaxValue,
            SortID = old?.SortID ?? 0,
        };
    }

    /// <summary>The stars of a chain: by where the tier stands in its chain and whether its reward was claimed.</summary>
    public static int Star(uint curStatus, int lastId, int nextId)
    {
        if (curStatus <= 1 && lastId == 0) return 0;
        if (lastId >= 1 && curStatus <= 1 && nextId >= 1) return 1;
        if (curStatus <= 1 && nextId == 0) return 2;
        if (curStatus == 2 && nextId == 0) return 3;
        return 0;
    }
}
