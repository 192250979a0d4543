namespace Game.online.messages;

/// <summary>The result of a stage as the player leaves it: time, stars and the rewards.</summary>
public sealed class CopyLeaveFinishedCmd : MsgPackInfoP<CopyLeaveFinishedBody>
{
    public CopyLeaveFinishedCmd() : base(MsgPackInfoDefineP_Copy.REQUEST_LEAVE_SCENE_CS) { }

    /// <summary>The result of a won stage: one star, the battle time, the experience and three currency entries.</summary>
    public CopyLeaveFinishedCmd(uint time, uint exp, IEnumerable<(eMoneyType Type, int Amount)> money) : this()
    {
        Body.MissionInfo = new MissionEndInfoBody { Time = time, Stars = 1 };
        Body.MissionReward = new MissionRewardBody { Exp = exp, Mexp = exp };
        foreach (var (type, amount) in money)
            Body.MissionReward.MoneyList.Add(new MoneyDataBody { MoneyType = (uint)type, Val = (uint)Math.Max(0, amount) });
    }
}
