using Engine;
using Engine.AI;

namespace Game.monsters;

/// <summary>Waits up to <see cref="Time"/> seconds for a hit: success on a hit, failure when the time runs out.</summary>
public sealed class IsBeAttack : ConditionalTask
{
    public SharedMonsterController mMonsterController = new();
    public float Time = 3;
    public float startTime;

    public override void OnStart() => Begin();

    void Begin()
    {
        if (mMonsterController.Value is { } c) c.m_BeAttack = false;
        startTime = Engine.Time.Elapsed;
    }

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        if (Engine.Time.Elapsed - startTime > Time) return NodeStatus.Failure;
        return c.m_BeAttack ? NodeStatus.Success : NodeStatus.Running;
    }

    public override void OnReset() => Begin();
}
