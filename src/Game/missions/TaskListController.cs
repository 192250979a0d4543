using Engine;

namespace Game.missions;

/// <summary>
/// One task of a level's list chain, placed in the level: any number of targets (one entry per target in
/// each of the lists), story talks at the chain's start and end, and a countdown that an interaction point starts.
/// </summary>
public class TaskListController : Component
{
    public int taskID;
    /// <summary>The task that follows; 0 marks the last task.</summary>
    public int nextTaskID;
    public List<string> taskDesID = new();
    public List<string> taskDes = new();
    public List<TaskTargetType> type = new();
    public List<string> target = new();
    /// <summary>Story talk when the chain starts with this task; 0 none.</summary>
    public int StoryStartID;
    /// <summary>Story talk when this task ends the chain; 0 none.</summary>
    public int StoryEndID;
    /// <summary>The countdown in seconds, started on request.</summary>
    public int time;
    public List<MissionTask> missionTaskList = new();
    /// <summary>The number of targets.</summary>
    public int count;
    public TriggerManager? triggerManager;
    public TaskGuideController? mTaskGuideCtl;

    protected override void Awake()
    {
        triggerManager = GetComponent<TriggerManager>();
        mTaskGuideCtl = GetComponent<TaskGuideController>();
        var local = LocalConfig.singleton;
        taskDes.Clear();
        missionTaskList.Clear();
        for (int i = 0; i < taskDesID.Count; i++)
        {
            taskDes.Add(local?.GetById(taskDesID[i]) ?? "");
            // A target list shorter than the descriptions leaves the target uncountable; the row logs it.
            missionTaskList.Add(new MissionTask
            {
                taskID = taskID,
                taskDesID = taskDesID[i],
                taskDes = taskDes[i],
                type = i < type.Count ? type[i] : TaskTargetType.None,
                target = i < target.Count ? target[i] : "",
            });
        }
        count = taskDesID.Count;
    }
}
