namespace Game.online.messages;

/// <summary>The player asks for the result of a completed bounty task.</summary>
public sealed class EndMissionCmd : MsgPackInfoP<EndMissionBody>
{
    public EndMissionCmd() : base(9, 7) { }

    public EndMissionCmd(int missionID) : this() => Body.MissionID = (uint)missionID;

    public uint missionID => Body.MissionID;
}
