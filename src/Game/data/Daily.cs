namespace Game.data;

/// <summary>One day of the daily sign-in rewards: gold (type 0), crystals (1) or an equipment item (2 armour, 3 melee, 4 gun).</summary>
public sealed class Daily
{
    [Col] public int id { get; private set; }
    [Col] public int type { get; private set; }
    /// <summary>Amount of gold or crystals.</summary>
    [Col] public int num { get; private set; }
    /// <summary>Equipment id for the other kinds.</summary>
    [Col] public int itemId { get; private set; }
}
