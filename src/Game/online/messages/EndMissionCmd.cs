namespace Game.online.messages;

/// <summary>The player asks for the result of a completed bounty task.</summary>
public sealed class EndMissionCmd : MsgPackInfoP<EndMissionBody>
{
    public EndMissionCmd() : base(MsgPackInfoDefineP_Mission.REQUEST_END_MISSION_CMD_CS) { }

    public EndMissionCmd(int missionID) : this() => Body.MissionID = (uint)missionID;

    public uint missionID => Body.MissionID;
}
