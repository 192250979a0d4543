namespace Engine.AI;

/// <summary>Swaps its child's success and failure; running stays running.</summary>
public sealed class Inverter : DecoratorTask
{
    public override NodeStatus OnUpdate()
    {
        if (Child is null) return NodeStatus.Failure;
        return Child.Tick() switch
        {
            NodeStatus.Success => NodeStatus.Failure,
            NodeStatus.Failure => NodeStatus.Success,
            var s => s,
        };
    }
}
