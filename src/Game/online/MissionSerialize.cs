namespace Game;

/// <summary>The game server's record of one mission in a mission list.</summary>
public class MissionSerialize
{
    /// <summary>The stage's scene id.</summary>
    public uint CopyID;
    public uint OpenTimes;
    /// <summary>Stars earned.</summary>
    public uint Starts;
    public uint IsOn;
}
