namespace Engine.AI;

/// <summary>
/// Runs all its children in the same ticks: succeeds as soon as one succeeds (the others are stopped),
/// fails once every child has failed.
/// </summary>
public sealed class ParallelSelector : ParentTask
{
    NodeStatus[] m_Results = [];

    public override void OnStart()
    {
        if (m_Results.Length != Children.Count) m_Results = new NodeStatus[Children.Count];
        Array.Fill(m_Results, NodeStatus.Inactive);
    }

    public override NodeStatus OnUpdate() => ParallelRun.Step(Children, m_Results, NodeStatus.Success, NodeStatus.Failure);
}
