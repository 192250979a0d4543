namespace Game.online.messages;

/// <summary>A request to enter a stage.</summary>
public sealed class IntoCopyCmd : MsgPackInfoP<IntoCopyBody>
{
    public IntoCopyCmd() : base(MsgPackInfoDefineP_Copy.REQUEST_INTO_COPY_CS) { }

    public uint MissionId => Body.MissionId;
}
