namespace Game.online.messages;

/// <summary>A request to claim the reward of an achievement tier.</summary>
public sealed class ReqGetAchievementPrizeCmd : MsgPackInfoP<ReqGetAchievementPrizeBody>
{
    public ReqGetAchievementPrizeCmd() : base(MsgPackInfoDefineP_Achievement.REQ_GET_ACHIEVEMENT_PRIZE) { }

    public ReqGetAchievementPrizeCmd(int achievementId) : this() => Body.AchievementID = (uint)achievementId;
}
