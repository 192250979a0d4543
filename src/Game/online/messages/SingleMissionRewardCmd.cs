namespace Game.online.messages;

/// <summary>The player collects the result of an ended bounty task.</summary>
public sealed class SingleMissionRewardCmd : MsgPackInfoP<SingleMissionRewardBody>
{
    public SingleMissionRewardCmd() : base(MsgPackInfoDefineP_Mission.REQUEST_USER_REWARD_MISSION_CS) { }

    public SingleMissionRewardCmd(int missionID) : this() => Body.MissionID = (uint)missionID;

    public uint missionID => Body.MissionID;
}
