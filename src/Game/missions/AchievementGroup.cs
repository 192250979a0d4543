namespace Game;

/// <summary>The state of one achievement chain, as the save file keeps it.</summary>
public class AchievementGroup
{
    public int GroupID { get; set; }
    /// <summary>Tiers reached, 0 to 3.</summary>
    public int Star { get; set; }
    /// <summary>Tiers claimed.</summary>
    public int GetNow { get; set; }
    /// <summary>Tiers reached and not yet claimed.</summary>
    public int GetNumber { get; set; }
    /// <summary>0 nothing to claim, 1 a reward waits, 2 all claimed.</summary>
    public int GroupStatus { get; set; }
    /// <summary>Text id of the current tier's description.</summary>
    public string? Description { get; set; }
    public int RewardsValue { get; set; }
    /// <summary>Share of the current tier reached.</summary>
    public double Progress { get; set; }
    /// <summary>Count needed for the current tier.</summary>
    public int EventValue { get; set; }
}
