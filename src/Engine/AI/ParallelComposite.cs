namespace Engine.AI;

/// <summary>
/// A composite that runs all its children in the same ticks: the first child to end with the deciding result
/// ends the whole with it and stops the others; the other result must come from every child.
/// </summary>
public abstract class ParallelComposite : ParentTask
{
    readonly NodeStatus m_Decisive;
    NodeStatus[] m_Results = [];

    /// <param name="decisive"><see cref="NodeStatus.Failure"/> for a parallel, <see cref="NodeStatus.Success"/> for a parallel selector.</param>
    protected ParallelComposite(NodeStatus decisive) => m_Decisive = decisive;

    public override void OnStart()
    {
        if (m_Results.Length != Children.Count) m_Results = new NodeStatus[Children.Count];
        Array.Fill(m_Results, NodeStatus.Inactive);
    }

    public override NodeStatus OnUpdate()
    {
        var pending = false;
        for (var i = 0; i < Children.Count; i++)
        {
            if (m_Results[i] is NodeStatus.Success or NodeStatus.Failure) continue;
            var s = Children[i].Tick();
            m_Results[i] = s;
            if (s == m_Decisive)
            {
                for (var j = 0; j < Children.Count; j++) Children[j].Abort();
                return m_Decisive;
            }
            if (s == NodeStatus.Running) pending = true;
        }
        if (pending) return NodeStatus.Running;
        return m_Decisive == NodeStatus.Success ? NodeStatus.Failure : NodeStatus.Success;
    }
}
