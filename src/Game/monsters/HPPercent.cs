using Engine.AI;

namespace Game.monsters;

/// <summary>Holds while HP is below (or, with <see cref="MoreThen"/>, at least) a share; a positive count limits how often.</summary>
public sealed class HPPercent : ConditionalTask
{
    public SharedMonsterController mMonsterController = new();
    public bool MoreThen;
    public float Percent = 0.5f;
    public int Count = -1;

    public override NodeStatus OnUpdate()
    {
        if (Count == 0 || mMonsterController.Value?.monsterAttribute is not { } a) return NodeStatus.Failure;
        float ratio = a.hpMax == 0 ? 0 : (float)a.hp / a.hpMax;
        bool holds = MoreThen ? ratio >= Percent : ratio < Percent;
        if (!holds) return NodeStatus.Failure;
        Count--;
        return NodeStatus.Success;
    }
}
