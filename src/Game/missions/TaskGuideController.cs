using System.Collections;
using System.Numerics;
using Engine;

namespace Game.missions;

/// <summary>
/// Points the player's guide arrow at a place of the level when its task starts; a pointer that points at
/// itself takes the arrow away once the player is within <see cref="ReachDistance"/> of it.
/// </summary>
public class TaskGuideController : Component
{
    public const float ReachDistance = 5f;

    /// <summary>The kind of task served; a kill-one task switches the pointer off.</summary>
    public TaskTargetType taskType = TaskTargetType.None;
    /// <summary>Where the arrow points; this object when unset.</summary>
    public Transform? GuidePoint;
    public MainPlayerController? Player;

    protected override void Start()
    {
        if (MoveObjectMgr.singleton == null) return;
        if (!GuidePoint.Exists()) GuidePoint = Transform;
        StartCoroutine(FindPlayer());
    }

    IEnumerator FindPlayer()
    {
        yield return new WaitForSeconds(0.5f);
        Player = MoveObjectMgr.singleton?.GetMainPlayer()?.GetController() as MainPlayerController;
    }

    /// <summary>Run by the tracker when the pointer's task starts.</summary>
    public void Execute()
    {
        if (taskType == TaskTargetType.KillOne) return;
        if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetController() is not MainPlayerController player) return;
        Transform target = GuidePoint.Exists() ? GuidePoint : Transform;
        player.LookGuide = target;
        target.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!Player.Exists() || Player.LookGuide != Transform) return;
        if (Vector3.Distance(Player.Transform.Position, Transform.Position) < ReachDistance) Player.LookGuide = null;
    }
}
