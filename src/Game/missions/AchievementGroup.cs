namespace Game.missions;

/// <summary>
/// The player's state of one achievement chain. <see cref="GetNow"/> + <see cref="GetNumber"/> = <see cref="Star"/>;
/// <see cref="GroupStatus"/> is 2 once every reward is claimed, else 1 while one waits, else 0.
/// </summary>
public class AchievementGroup
{
    public int GroupID { get; set; }
    /// <summary>Id of the chain's first tier.</summary>
    public int ID { get; set; }
    /// <summary>Text id of the chain's title.</summary>
    public string? Name { get; set; }
    /// <summary>Text id of the shown tier's description (the next reward to claim).</summary>
    public string? Description { get; set; }
    public string? Icon { get; set; }
    /// <summary>Achievement points of the shown tier.</summary>
    public int Value { get; set; }
    /// <summary>1 gold, 2 diamond, 3 crystal.</summary>
    public int RewardsType { get; set; }
    public int RewardsValue { get; set; }
    /// <summary>Tiers reached, 0 to 3.</summary>
    public int Star { get; set; }
    /// <summary>Counter over the next target; 1 or more once every tier is reached.</summary>
    public double Progress { get; set; }
    public int MaxProgress { get; set; }
    /// <summary>0 nothing to claim, 1 a reward waits, 2 all claimed.</summary>
    public int GroupStatus { get; set; }
    /// <summary>1-based place in a list the server sorted; 0 otherwise.</summary>
    public int SortID { get; set; }
    /// <summary>Count needed for the shown tier.</summary>
    public int EventValue { get; set; }
    /// <summary>Tiers claimed.</summary>
    public int GetNow { get; set; }
    /// <summary>Tiers reached and not yet claimed.</summary>
    public int GetNumber { get; set; }
}
