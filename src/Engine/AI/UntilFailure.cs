namespace Engine.AI;

/// <summary>Runs its child again (one run per tick) until it fails, then succeeds.</summary>
public sealed class UntilFailure : DecoratorTask
{
    public override NodeStatus OnUpdate()
    {
        if (Child is null) return NodeStatus.Failure;
        return Child.Tick() == NodeStatus.Failure ? NodeStatus.Success : NodeStatus.Running;
    }
}
