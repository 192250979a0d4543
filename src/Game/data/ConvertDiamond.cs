namespace Game.data;

/// <summary>A breakpoint of the gold-to-diamond conversion: that many diamonds are worth Normal gold.</summary>
public sealed class ConvertDiamond
{
    [Col] public int ID { get; private set; }
    [Col] public int Diamond { get; private set; }
    [Col] public int Normal { get; private set; }
}
