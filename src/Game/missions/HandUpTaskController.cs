using Engine;
using Engine.Physics;

namespace Game.missions;

/// <summary>
/// A hand-in point of a list task: the player walking in reports its target once; the hand-in that ends
/// the chain takes the player out of the level in a flash of light.
/// </summary>
public class HandUpTaskController : Component
{
    public const int LeaveEffect = 1151;

    public int taskID;
    public TaskTargetType type = TaskTargetType.Destination;
    /// <summary>Matched against the destination rows' ids.</summary>
    public int destinationID;
    public bool IsTrigger;

    protected override void OnTriggerEnter(Collider other) => PlayerInside(other.GameObject);

    protected override void OnTriggerStay(Collider other) => PlayerInside(other.GameObject);

    public void PlayerInside(GameObject other)
    {
        if (IsTrigger || !other.CompareTag("Player")) return;
        if (MissionTaskListController.Instance is not { } list || list.CurrentMission is not { } task || task.taskID != taskID) return;
        if (type == TaskTargetType.Destination) list.TargetTrigger(TaskTargetType.Destination, destinationID);
        else list.TargetTrigger(type);
        // The report may already have moved the chain on: the task after it decides.
        if (list.CurrentMission is { nextTaskID: 0 }) LeaveLevel(other);
        IsTrigger = true;
    }

    static void LeaveLevel(GameObject player)
    {
        EffectMgr.singleton?.AddGroundEffect(LeaveEffect, -1, player.Transform);
        // The listener stays where the player stood, so the level's sound goes on.
        if (player.GetComponent<MainPlayerController>() is { ListenerObject: { } ear } && ear.Exists())
        {
            var at = player.Transform.Position;
            ear.SetParent(null, true);
            ear.Position = at;
        }
        player.SetActive(false);
    }
}
