/*
 * Chases through FollowBy on each update, then idles and succeeds once the target is within the
 * distance worked out in OnStart or the time is up.
 */
using Engine.AI;

namespace Game.monsters;

/// <summary>Closes in for a while, or until within the selected distance plus an offset.</summary>
public sealed class ActionWalkOrRun : ActionTask
{
    public SharedMonsterController mMonsterController = new();
    public float Time = 1;
    public float startTime;
    public Distance witchDistance = Distance.MinDistance;
    public bool IsRun;
    public float ModDistance = -10;
    public float distance;

    public override void OnStart()
    {
        startTime = Engine.Time.Elapsed;
        if (mMonsterController.Value is not { } c || c.monsterAttribute is not { } a) return;
        if (IsRun) a.ChangeToRun();
        else a.ChangeToWalk();
        // With the default offset a selected distance of 12 ends the chase at 2; without a
        // positive distanceMin the earlier value stays.
        if (a.distanceMin > 0) distance = c.GetDistance(witchDistance) + ModDistance;
    }

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        bool timeUp = Time > 0 && Engine.Time.Elapsed - startTime > Time;
        // Tested before FollowBy, so a monster already close enough idles without another chase
        // step.
        if (timeUp || c.GetTargetDistance() <= distance)
        {
            c.Idle();
            return NodeStatus.Success;
        }
        c.FollowBy(IsRun);
        return c.IsCanNotMove() ? NodeStatus.Failure : NodeStatus.Running;
    }

    public override void OnReset() => startTime = Engine.Time.Elapsed;
}
