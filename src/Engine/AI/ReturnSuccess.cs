namespace Engine.AI;

/// <summary>Succeeds whenever its child ends, whatever the child answered.</summary>
public sealed class ReturnSuccess : DecoratorTask
{
    public override NodeStatus OnUpdate()
    {
        if (Child is null) return NodeStatus.Success;
        return Child.Tick() == NodeStatus.Running ? NodeStatus.Running : NodeStatus.Success;
    }
}
