namespace Game.online.messages;

/// <summary>The answer to starting a task: on success the list is fetched again.</summary>
public sealed class AcceptSingleMissionReturnCmd : MsgPackInfoP<RetCodeBody>
{
    public AcceptSingleMissionReturnCmd() : base(MsgPackInfoDefineP_Mission.RESPONSE_USER_ACCEPT_MISSION_SC) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        if (retCode == 0) NetMgrP.s_NetMgr?.getGateServer().SendNoData(MsgPackInfoDefineP_Mission.REQUEST_ALL_MISSION_CS);
        return 0;
    }
}
