namespace Game.online.messages;

/// <summary>The answer to starting a task: on success the list is fetched again.</summary>
public sealed class AcceptSingleMissionReturnCmd : MsgPackInfoP<RetCodeBody>
{
    public AcceptSingleMissionReturnCmd() : base(9, 6) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        if (retCode == 0) NetMgrP.s_NetMgr?.getGateServer().SendNoData(9, 1);
        return 0;
    }
}
