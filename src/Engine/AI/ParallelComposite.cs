namespace Engine.AI;

/// <summary>
/// A composite that runs all its children in the same ticks: the first child to end with the deciding result
/// ends the whole with it and stops the others; the other result must come from every child.
/// </summary>
public abstract class ParallelComposite : ParentTask
{
    readonly NodeStatus decisive;
    NodeStatus[] results = [];

    /// <param name="decisive"><see cref="NodeStatus.Failure"/> for a parallel, <see cref="NodeStatus.Success"/> for a parallel selector.</param>
    protected ParallelComposite(NodeStatus decisive) => this.decisive = decisive;

    public override void OnStart()
    {
        if (results.Length != Children.Count) results = new NodeStatus[Children.Count];
        Array.Fill(this.results, NodeStatus.Inactive);
    }

    public override NodeStatus OnUpdate()
    {
        var pending = false;
        for (var i = 0; i < Children.Count; i++)
        {
            if (results[i] is NodeStatus.Success or NodeStatus.Failure) continue;
            var s = Children[i].Tick();
            results[i] = s;
            if (s == decisive)
            {
                for (var j = 0; j < Children.Count; j++) Children[j].Abort();
                return decisive;
            }
            if (s == NodeStatus.Running) pending = true;
        }
        if (pending) return NodeStatus.Running;
        return decisive == NodeStatus.Success ? NodeStatus.Failure : NodeStatus.Success;
    }
}
