namespace Game.online.messages;

/// <summary>The server's stages of one battle with their stars; the highest starred one is the top stage.</summary>
public sealed class CopysSerializeCmd : MsgPackInfoP<CopysSerializeBody>
{
    public CopysSerializeCmd() : base(MsgPackInfoDefineP_Copy.RESPONSE_ALL_COPY_SC) { }

    public uint BattleID => Body.BattleID;

    public override uint Execute()
    {
        int top = 0;
        foreach (var m in Bounded(Body.Missions, "stages"))
            if (m.Starts != 0) top = Math.Max(top, ToInt(m.CopyID));
        DebugS.Log("当前最大关卡：" + top);
        if (DataMission.Instance is not { } missions) return 0;
        missions.TopMissionID = top;
        missions.CurrentMissions[ToInt(BattleID)] = Body.Missions.Select(MissionSerialize.From).ToList();
        return 0;
    }
}
