namespace Engine.AI;

/// <summary>Runs its child again (one run per tick) until it succeeds, then succeeds.</summary>
public sealed class UntilSuccess : DecoratorTask
{
    public override NodeStatus OnUpdate()
    {
        if (Child is null) return NodeStatus.Failure;
        return Child.Tick() == NodeStatus.Success ? NodeStatus.Success : NodeStatus.Running;
    }
}
