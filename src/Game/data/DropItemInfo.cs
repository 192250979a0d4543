namespace Game.data;

/// <summary>
/// One pickup of "Xml/DropItem". Types 1 to 7 add currency (an amount from min to max, both included),
/// type 10 is a gun whose equipment id is <see cref="min"/>. Read-only: the gold drop passes its amount
/// to the pickup itself rather than writing it into this shared record.
/// </summary>
public sealed class DropItemInfo
{
    /// <summary>The pickup used for gold dropped by amount.</summary>
    public const int GoldDropId = 45;

    public const int GunType = 10;

    [Col] public int id { get; private set; }
    /// <summary>Text shown before "+" and the amount in the pickup's label.</summary>
    [Col] public string icon { get; private set; } = "";
    /// <summary>The pickup's model id in the model table.</summary>
    [Col(Ref = typeof(MeshConfigInfo))] public int model { get; private set; }
    [Col] public int type { get; private set; }
    [Col] public int min { get; private set; }
    [Col] public int max { get; private set; }
    [Col(Ref = typeof(Engine.Resources))] public string dropSound { get; private set; } = "";
    [Col(Ref = typeof(Engine.Resources))] public string getSound { get; private set; } = "";
}
