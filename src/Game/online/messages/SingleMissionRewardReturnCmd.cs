namespace Game.online.messages;

/// <summary>The answer to collecting a task: the list is fetched again whatever it says.</summary>
public sealed class SingleMissionRewardReturnCmd : MsgPackInfoP<SingleMissionRewardReturnBody>
{
    public SingleMissionRewardReturnCmd() : base(9, 4) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        NetMgrP.s_NetMgr?.getGateServer().SendNoData(9, 1);
        return 0;
    }
}
