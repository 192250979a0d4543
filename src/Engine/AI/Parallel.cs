namespace Engine.AI;

/// <summary>
/// Runs all its children in the same ticks: fails as soon as one fails (the others are stopped),
/// succeeds once every child has succeeded.
/// </summary>
public sealed class Parallel : ParentTask
{
    NodeStatus[] m_Results = [];

    public override void OnStart()
    {
        if (m_Results.Length != Children.Count) m_Results = new NodeStatus[Children.Count];
        Array.Fill(m_Results, NodeStatus.Inactive);
    }

    public override NodeStatus OnUpdate() => ParallelRun.Step(Children, m_Results, NodeStatus.Failure, NodeStatus.Success);
}
