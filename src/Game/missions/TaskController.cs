using Engine;
using Engine.Physics;

namespace Game.missions;

/// <summary>
/// One task of a level's chain, placed in the level: up to two targets, an optional time limit, talks
/// before and after, and the task that follows (0: the last). A level trigger on the same object runs
/// when the task starts, instead of by its own volume.
/// </summary>
public class TaskController : Component
{
    /// <summary>The task's id, unique in the level; the chain starts with the lowest.</summary>
    public int taskID;
    /// <summary>The task that follows; 0 marks the last task.</summary>
    public int nextTaskID;
    public string taskDes1ID = "";
    public string taskDes1 = "";
    public TaskTargetType type1 = TaskTargetType.None;
    public string target1 = "";
    public string taskDes2ID = "";
    public string taskDes2 = "";
    /// <summary>Below 1: the task has only its first target.</summary>
    public TaskTargetType type2 = TaskTargetType.None;
    public string target2 = "";
    /// <summary>Time limit in seconds; below 1 no countdown.</summary>
    public int time;
    /// <summary>Talk shown when the task starts; below 1 none.</summary>
    public int BeforeTalkID;
    /// <summary>Talk shown when the task is done; below 1 none.</summary>
    public int AffterTalkID;
    public TriggerManager? mTriggerManager;
    public TaskGuideController? mTaskGuideCtl;
    /// <summary>The destination volume of this object has reported.</summary>
    public bool IsTrigger;

    protected override void Awake()
    {
        mTriggerManager = GetComponent<TriggerManager>();
        mTaskGuideCtl = GetComponent<TaskGuideController>();
        LookUpTexts();
    }

    /// <summary>
    /// The two descriptions in the current language. Done when created (and again when the task starts), so
    /// the tracker never draws a line before its text is there.
    /// </summary>
    public void LookUpTexts()
    {
        if (LocalConfig.singleton is not { } local) return;
        taskDes1 = local.GetById(taskDes1ID);
        taskDes2 = local.GetById(taskDes2ID);
    }

    protected override void OnTriggerEnter(Collider other) => PlayerInside(other.GameObject);

    // Standing inside counts as entering: a player already there when the task starts is counted at once.
    protected override void OnTriggerStay(Collider other) => PlayerInside(other.GameObject);

    /// <summary>The player is in this object's volume: reports the arrival once, while this is the current task.</summary>
    public void PlayerInside(GameObject other)
    {
        if (IsTrigger || !other.CompareTag("Player")) return;
        if (MissionTaskController.Instance is not { } chain || !chain.CurrentMission.Exists() || chain.CurrentMission.taskID != taskID) return;
        if (type1 == TaskTargetType.Destination || type2 == TaskTargetType.Destination) chain.TargetTrigger(TaskTargetType.Destination);
        else if (type1 == TaskTargetType.GuideDestination) chain.TargetTrigger(TaskTargetType.GuideDestination);
        else return;
        IsTrigger = true;
    }
}
