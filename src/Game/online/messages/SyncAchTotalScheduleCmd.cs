namespace Game.online.messages;

/// <summary>The overall achievement progress: a text and a bar.</summary>
public sealed class SyncAchTotalScheduleCmd : MsgPackInfoP<SyncAchTotalScheduleBody>
{
    public SyncAchTotalScheduleCmd() : base(MsgPackInfoDefineP_Achievement.SYNC_ACH_TOTAL_SCHEDULE) { }

    public uint CurTotalsChedule => Body.CurTotalsChedule;
    public uint Target => Body.Target;

    public override uint Execute()
    {
        // A target of 0 has no ratio: the bar is full once anything counts, else empty.
        float ratio = Target == 0 ? (CurTotalsChedule > 0 ? 1f : 0f) : (float)((double)CurTotalsChedule / Target);
        if (AchievementConfig.Instance is { } config)
        {
            config.Progress = CurTotalsChedule + "/" + Target;
            config.ProgressBar = ratio;
        }
        DebugS.Log("成就点数：" + ratio);
        return 0;
    }
}
