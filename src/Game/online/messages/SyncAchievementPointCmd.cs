namespace Game.online.messages;

/// <summary>The player's achievement points; the client reads none of them.</summary>
public sealed class SyncAchievementPointCmd : MsgPackInfoP<SyncAchievementPointBody>
{
    public SyncAchievementPointCmd() : base(MsgPackInfoDefineP_Achievement.SYNC_ACHIEVEMENT_POINT) { }

    public uint PointValue => Body.PointValue;
}
