namespace Engine.AI;

/// <summary>Fails whenever its child ends, whatever the child answered.</summary>
public sealed class ReturnFailure : DecoratorTask
{
    public override NodeStatus OnUpdate()
    {
        if (Child is null) return NodeStatus.Failure;
        return Child.Tick() == NodeStatus.Running ? NodeStatus.Running : NodeStatus.Failure;
    }
}
