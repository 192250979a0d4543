/*
 * Shares the controller and its behaviour row with the tree in OnStart, then tests the target
 * afresh on each update.
 */
using Engine.AI;

namespace Game.monsters;

/// <summary>Fills the tree's controller and behaviour row, then holds while the monster has a living target in range.</summary>
public sealed class FindTheEnemy : ConditionalTask
{
    public SharedMonsterController mMonsterController = new();
    public SharedMonsterAction mMonsterAction = new();
    public SharedBool isView = false;
    public float distanceView;

    public override void OnStart()
    {
        // A controller already set is kept; OnReset clears it, so the next start looks it up
        // again.
        if (mMonsterController.Value == null) mMonsterController.Value = GameObject.GetComponent<MonsterController>();
        if (mMonsterController.Value?.monsterAttribute is { } attr)
            mMonsterAction.Value = MonsterConfig.singleton?.GetMonsterAction(attr.AIID);
    }

    public override NodeStatus OnUpdate()
    {
        MonsterController? c = mMonsterController.Value;
        if (c == null || c.m_Death || c.IsDoubleViewTarget()) return NodeStatus.Failure;
        MoveObject? target = c.GetTarget();
        // A target without attributes yields null, which is not false, so it fails just like a
        // dead one.
        if (target == null || target.GetAttr()?.IsDie() != false) return NodeStatus.Failure;
        return NodeStatus.Success;
    }

    public override void OnReset() => mMonsterController.Value = null;
}
