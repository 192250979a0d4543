namespace Engine.AI;

/// <summary>
/// A composite that runs its children one after another: the first child to end with the deciding result ends
/// the whole with it; when every child has ended otherwise, the whole ends with the other result.
/// </summary>
public abstract class SerialComposite : ParentTask
{
    readonly NodeStatus m_Decisive;
    int m_Index;

    /// <param name="decisive"><see cref="NodeStatus.Failure"/> for a sequence, <see cref="NodeStatus.Success"/> for a selector.</param>
    protected SerialComposite(NodeStatus decisive) => m_Decisive = decisive;

    public override void OnStart() => m_Index = 0;

    public override NodeStatus OnUpdate()
    {
        while (m_Index < Children.Count)
        {
            var s = Children[m_Index].Tick();
            if (s == NodeStatus.Running || s == m_Decisive) return s;
            m_Index++;
        }
        return m_Decisive == NodeStatus.Success ? NodeStatus.Failure : NodeStatus.Success;
    }
}
