/*
 * Packs a task id and the chosen mercenaries' ids into the body of the accept-mission request.
 */
namespace Game.online.messages;

/// <summary>The player sends mercenaries on a bounty task.</summary>
public sealed class AcceptSingleMissionCmd : MsgPackInfoP<AcceptSingleMissionBody>
{
    public AcceptSingleMissionCmd() : base(MsgPackInfoDefineP_Mission.REQUEST_USER_ACCEPT_MISSION_CS) { }

    public AcceptSingleMissionCmd(int missionID, IEnumerable<int> mercenaries) : this()
    {
        Body.MissionID = (uint)missionID;
        // Repeated ids are not filtered out, and an empty sequence adds no entry.
        foreach (int id in mercenaries) Body.MercenaryList.Add(new MercenaryBody { Id = (uint)id });
    }

    public uint missionID => Body.MissionID;
}
