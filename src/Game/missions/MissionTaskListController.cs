namespace Game;

/// <summary>The battle's list of parallel tasks; level objects read which step is current.</summary>
public class MissionTaskListController : Singleton<MissionTaskListController>
{
    public static MissionTaskListController? Instance => Current;

    /// <summary>The running task step, or null.</summary>
    public TaskController? CurrentMission;

    // The chain belongs to its battle scene and goes with it.
    protected override bool KeepsOwnObject => false;
}
