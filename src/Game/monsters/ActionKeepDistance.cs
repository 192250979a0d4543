/*
 * Sets the pace and the distance to hold in OnStart, hands that distance to StartKeep, then polls
 * KeepDistance until it returns true or the time is up.
 */
using Engine.AI;

namespace Game.monsters;

/// <summary>Backs off to the selected distance plus an offset and holds there, or until the time runs out.</summary>
public sealed class ActionKeepDistance : ActionTask
{
    public SharedMonsterController mMonsterController = new();
    public float Time = 1;
    public float startTime;
    /// <summary>
    /// Spelled out in full because the Distance field of this class hides the enum's name.
    /// </summary>
    public Game.monsters.Distance witchDistance = Game.monsters.Distance.ViewDistance;
    public bool IsRun;
    public float ModDistance = 0.5f;
    public float Distance;

    public override void OnStart()
    {
        startTime = Engine.Time.Elapsed;
        if (mMonsterController.Value is not { } c || c.monsterAttribute is not { } a) return;
        if (IsRun) a.ChangeToRun();
        else a.ChangeToWalk();
        // A selected distance of 3 gives 3.5; without a positive distanceMin the field keeps its
        // earlier value.
        if (a.distanceMin > 0) Distance = c.GetDistance(witchDistance) + ModDistance;
        c.StartKeep(Distance);
    }

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        // A Time of 0 or less switches the limit off.
        if (Time > 0 && Engine.Time.Elapsed - startTime > Time) return NodeStatus.Success;
        return c.KeepDistance(Distance) ? NodeStatus.Success : NodeStatus.Running;
    }

    public override void OnReset()
    {
        mMonsterController.Value?.StartKeep(Distance);
        startTime = Engine.Time.Elapsed;
    }
}
