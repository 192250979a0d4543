namespace Engine.AI;

/// <summary>
/// Stands where a tree file names a task the registry does not know: the file's line was logged when the
/// tree was read, and the node always fails so the rest of the tree still runs.
/// </summary>
internal sealed class UnknownTask(string name) : BehaviorTask
{
    public override string TaskName => name;

    public override NodeStatus OnUpdate() => NodeStatus.Failure;
}
