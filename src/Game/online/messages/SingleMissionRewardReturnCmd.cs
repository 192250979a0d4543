namespace Game.online.messages;

/// <summary>The answer to collecting a task: the list is fetched again whatever it says.</summary>
public sealed class SingleMissionRewardReturnCmd : MsgPackInfoP<SingleMissionRewardReturnBody>
{
    public SingleMissionRewardReturnCmd() : base(MsgPackInfoDefineP_Mission.RESPONSE_USER_REWARD_MISSION_SC) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        NetMgrP.s_NetMgr?.getGateServer().SendNoData(MsgPackInfoDefineP_Mission.REQUEST_ALL_MISSION_CS);
        return 0;
    }
}
