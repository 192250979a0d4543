using Engine.Navigation;

namespace Engine.AI;

/// <summary>
/// Walks the object's <see cref="NavAgent"/> to <see cref="target"/>: running while it walks, success on
/// arrival (within <see cref="arriveDistance"/>), failure when there is no agent or no path there.
/// Ending early (the tree moved on) stops the agent.
/// </summary>
public sealed class NavigateTo : ActionTask
{
    public SharedVector3 target = System.Numerics.Vector3.Zero;
    public float arriveDistance = 0.3f;

    NavAgent? m_Agent;
    bool m_Moving;

    public override void OnStart()
    {
        m_Agent = GameObject.GetComponent<NavAgent>();
        m_Moving = m_Agent.Exists() && m_Agent!.IsActiveAndEnabled && m_Agent.SetDestination(target.Value);
    }

    public override NodeStatus OnUpdate()
    {
        if (!m_Moving || !m_Agent.Exists()) return NodeStatus.Failure;
        if (System.Numerics.Vector3.Distance(Transform.Position, target.Value) <= arriveDistance) return NodeStatus.Success;
        if (!m_Agent!.HasPath) return m_Agent.RemainingDistance <= arriveDistance ? NodeStatus.Success : NodeStatus.Failure;
        return NodeStatus.Running;
    }

    public override void OnEnd()
    {
        if (m_Agent.Exists() && m_Agent!.HasPath) m_Agent.ResetPath();
        m_Moving = false;
    }
}
