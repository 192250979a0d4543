using Engine;

namespace Game;

/// <summary>The battle's single chain of task steps; its current step tells actors that wait for a task when to act.</summary>
public class MissionTaskController : Component
{
    static MissionTaskController? s_Instance;

    public static MissionTaskController? Instance => s_Instance.Exists() ? s_Instance : null;

    /// <summary>The running task step, or none.</summary>
    public TaskController? CurrentMission { get; set; }

    protected override void Awake() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }
}
