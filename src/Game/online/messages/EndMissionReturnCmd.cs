namespace Game.online.messages;

/// <summary>The result of a bounty task: the task ends with its success or failure.</summary>
public sealed class EndMissionReturnCmd : MsgPackInfoP<EndMissionReturnBody>
{
    public EndMissionReturnCmd() : base(MsgPackInfoDefineP_Mission.RESPONSE_END_MISSION_CMD_SC) { }

    public uint missionID => Body.MissionID;
    public uint isSsuccess => Body.IsSsuccess;

    public override uint Execute()
    {
        var tasks = DataRewardTask.Instance;
        // A task the local list does not hold has nothing to end.
        if (tasks?.GetUserRewardTaskByID(ToInt(missionID)) is not { } task)
        {
            DebugS.LogWarning("EndMissionReturnCmd: task " + missionID + " is not in the list");
            return 0;
        }
        task.LeftTime = 0;
        task.isSuccess = ToInt(isSsuccess);
        task.taskState = TaskState.EndTask;
        tasks.UpdateList(task);
        if (UIMgr.singleton?.GetUI(UI_RewardTask.WindowName) is UI_RewardTask window) window.ShowEnd(task);
        return 0;
    }
}
