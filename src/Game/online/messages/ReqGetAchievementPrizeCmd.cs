namespace Game.online.messages;

/// <summary>A request to claim the reward of an achievement tier.</summary>
public sealed class ReqGetAchievementPrizeCmd : MsgPackInfoP<ReqGetAchievementPrizeBody>
{
    public ReqGetAchievementPrizeCmd() : base(7, 3) { }

    public ReqGetAchievementPrizeCmd(int achievementId) : this() => Body.AchievementID = (uint)achievementId;
}
