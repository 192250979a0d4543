namespace Engine.AI;

/// <summary>Tries its children in order until one succeeds: succeeds with it, fails when all fail.</summary>
public sealed class Selector : ParentTask
{
    int m_Index;

    public override void OnStart() => m_Index = 0;

    public override NodeStatus OnUpdate()
    {
        while (m_Index < Children.Count)
        {
            var s = Children[m_Index].Tick();
            if (s == NodeStatus.Running) return s;
            if (s == NodeStatus.Success) return s;
            m_Index++;
        }
        return NodeStatus.Failure;
    }
}
