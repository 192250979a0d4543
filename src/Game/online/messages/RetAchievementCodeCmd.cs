using Engine;

namespace Game.online.messages;

/// <summary>The answer to an achievement claim: success confirms it on the achievements screen, a failure says so in a box.</summary>
public sealed class RetAchievementCodeCmd : MsgPackInfoP<RetAchievementCodeBody>
{
    public RetAchievementCodeCmd() : base(MsgPackInfoDefineP_Achievement.RET_ACHIEVEMENT_CODE) { }

    public const string Title = "领取奖励";
    public const string FailedText = "领取失败";

    public uint RetCode => Body.RetCode;

    public override uint Execute()
    {
        if (RetCode == 0)
        {
            // The achievements screen confirms the claim on the item whose reward was asked for.
            if (UIMgr.singleton?.GetUI("UI_Achievement") is UI_Achievement { achievementItem: { } item } && item.Exists())
            {
                item.CallBackRewards();
                DebugS.Log("achievementItem存在");
            }
            return 0;
        }
        UIPopMgr.singleton?.PopTipS(Title, FailedText + RetCode, null, "", 0, false, 0, -1);
        return 0;
    }
}
