using Engine.AI;

namespace Game.monsters;

/// <summary>Chases the target until the selected distance test holds; fails when the monster cannot move.</summary>
public sealed class ActionFollow : ActionTask
{
    public SharedMonsterController mMonsterController = new();
    public Distance witchDistance = Distance.ViewDistance;
    public bool IsRun;

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        c.FollowBy(IsRun);
        if (c.IsInDistance(witchDistance)) return NodeStatus.Success;
        return c.IsCanNotMove() ? NodeStatus.Failure : NodeStatus.Running;
    }
}
