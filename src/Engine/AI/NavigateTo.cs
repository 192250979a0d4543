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

    NavAgent? agent;
    bool moving;

    public override void OnStart()
    {
        agent = GameObject.GetComponent<NavAgent>();
        moving = agent.Exists() && agent!.IsActiveAndEnabled && agent.SetDestination(target.Value);
    }

    public override NodeStatus OnUpdate()
    {
        if (!moving || !agent.Exists()) return NodeStatus.Failure;
        if (System.Numerics.Vector3.Distance(Transform.Position, target.Value) <= arriveDistance) return NodeStatus.Success;
        if (!agent!.HasPath) return agent.RemainingDistance <= arriveDistance ? NodeStatus.Success : NodeStatus.Failure;
        return NodeStatus.Running;
    }

    public override void OnEnd()
    {
        if (agent.Exists() && agent!.HasPath) agent.ResetPath();
        moving = false;
    }
}
