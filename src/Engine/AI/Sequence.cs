namespace Engine.AI;

/// <summary>Runs its children in order while they succeed: fails at the first failure, succeeds when all succeed.</summary>
public sealed class Sequence : ParentTask
{
    int m_Index;

    public override void OnStart() => m_Index = 0;

    public override NodeStatus OnUpdate()
    {
        while (m_Index < Children.Count)
        {
            var s = Children[m_Index].Tick();
            if (s == NodeStatus.Running) return s;
            if (s == NodeStatus.Failure) return s;
            m_Index++;
        }
        return NodeStatus.Success;
    }
}
