using Engine.AI;

namespace Game.monsters;

/// <summary>Runs the skill chain of an equipped slot: success when it is done, failure when it cannot start.</summary>
public sealed class ActionAttack : ActionTask
{
    public SharedMonsterController mMonsterController = new();
    public int skillID;

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        int r = c.Attack(skillID);
        return r < 0 ? NodeStatus.Failure : r == 1 ? NodeStatus.Success : NodeStatus.Running;
    }
}
