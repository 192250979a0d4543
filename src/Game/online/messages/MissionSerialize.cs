namespace Game.online.messages;

/// <summary>The game server's record of one stage in a stage list.</summary>
public class MissionSerialize
{
    /// <summary>The stage's scene id.</summary>
    public uint CopyID;
    public uint OpenTimes;
    /// <summary>Stars earned.</summary>
    public uint Starts;
    public uint IsOn;
    public MissionDifficult CopyDifficult = new();

    internal static MissionSerialize From(MissionSerializeBody body) => new()
    {
        CopyID = body.CopyID,
        OpenTimes = body.OpenTimes,
        Starts = body.Starts,
        IsOn = body.IsOn,
        CopyDifficult = new MissionDifficult { difficulty = body.CopyDifficult?.Difficulty.ToList() ?? new() },
    };
}
