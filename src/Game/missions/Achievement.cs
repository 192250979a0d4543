namespace Game.missions;

/// <summary>One tier of an achievement chain, a row of "Xml/Achievement".</summary>
public sealed class Achievement
{
    /// <summary>Tier id, unique in the table; also the tier's platform achievement id.</summary>
    [Col] public int ID { get; set; }
    /// <summary>Text id of the chain's title.</summary>
    [Col] public string? Name { get; set; }
    /// <summary>Text id of this tier's description.</summary>
    [Col] public string? Description { get; set; }
    [Col] public string? Icon { get; set; }
    /// <summary>The chain, its <see cref="AchieveType"/> number.</summary>
    [Col] public int GroupID { get; set; }
    [Col] public int LastID { get; set; }
    [Col] public int NextID { get; set; }
    /// <summary>Achievement points paid when this tier's reward is claimed.</summary>
    [Col] public int Value { get; set; }
    [Col] public int EventID { get; set; }
    /// <summary>The count that reaches this tier.</summary>
    [Col] public int EventValue { get; set; }
    [Col] public int EventMaxValue { get; set; }
    /// <summary>Reward currency: 1 gold, 2 diamond, 3 crystal.</summary>
    [Col] public int RewardsType { get; set; }
    [Col] public int RewardsValue { get; set; }
    [Col] public int CurSchedule { get; set; }
    [Col] public int CurStatus { get; set; }
}
