using Engine;

namespace Game.online.messages;

/// <summary>The whole bounty-task list from the server: it replaces the local one.</summary>
public sealed class AllMissionsCmd : MsgPackInfoP<AllMissionsBody>
{
    public AllMissionsCmd() : base(MsgPackInfoDefineP_Mission.RESPONSE_ALL_MISSION_SC) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        if (DataRewardTask.Instance is not { } tasks) return 0;
        tasks.ClearAll();
        foreach (var m in Bounded(Body.MerList, "missions"))
        {
            var task = new UserRewardTask
            {
                templateID = ToInt(m.Id),
                LeftTime = ToInt(m.Leftime),
                taskState = (TaskState)ToInt(m.State),
                isSuccess = ToInt(m.Win),
                MercenaryID = m.MerList.Select(x => ToInt(x.Id)).ToList(),
            };
            // A task listed twice: the later entry stands.
            tasks.UpdateList(task);
        }
        // The window asks as it is shown, so the answer can come before the window manager lists it as loaded.
        if ((UIMgr.singleton?.GetUI(UI_RewardTask.WindowName) as UI_RewardTask ?? UI_RewardTask.Instance) is { } window && window.Exists())
            window.ResetRTList();
        return 0;
    }
}
