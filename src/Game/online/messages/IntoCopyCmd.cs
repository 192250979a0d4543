namespace Game.online.messages;

/// <summary>A request to enter a stage.</summary>
public sealed class IntoCopyCmd : MsgPackInfoP<IntoCopyBody>
{
    public IntoCopyCmd() : base(12, 9) { }

    public uint MissionId => Body.MissionId;
}
