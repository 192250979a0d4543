/*
 * Idles the monster and succeeds in the same update; it fails only when no controller is set.
 */
using Engine.AI;

namespace Game.monsters;

/// <summary>Stands still.</summary>
public sealed class ActionIlde : ActionTask
{
    public SharedMonsterController mMonsterController = new();

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        c.Idle();
        return NodeStatus.Success;
    }
}
