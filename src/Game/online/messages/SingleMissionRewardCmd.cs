namespace Game.online.messages;

/// <summary>The player collects the result of an ended bounty task.</summary>
public sealed class SingleMissionRewardCmd : MsgPackInfoP<SingleMissionRewardBody>
{
    public SingleMissionRewardCmd() : base(9, 3) { }

    public SingleMissionRewardCmd(int missionID) : this() => Body.MissionID = (uint)missionID;

    public uint missionID => Body.MissionID;
}
