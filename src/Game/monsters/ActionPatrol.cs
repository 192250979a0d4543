using Engine.AI;

namespace Game.monsters;

/// <summary>One step along the patrol route; a monster that has noticed its target chases it instead.</summary>
public sealed class ActionPatrol : ActionTask
{
    public SharedMonsterController mMonsterController = new();

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        c.Patrol();
        return NodeStatus.Success;
    }
}
