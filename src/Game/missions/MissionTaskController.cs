namespace Game;

/// <summary>The battle's single task chain; level objects read which step is current.</summary>
public class MissionTaskController : Singleton<MissionTaskController>
{
    public static MissionTaskController? Instance => Current;

    /// <summary>The running task step, or null.</summary>
    public TaskController? CurrentMission;

    // The chain belongs to its battle scene and goes with it.
    protected override bool KeepsOwnObject => false;
}
