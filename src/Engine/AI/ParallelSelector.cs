namespace Engine.AI;

/// <summary>
/// Runs all its children in the same ticks: succeeds as soon as one succeeds (the others are stopped),
/// fails once every child has failed.
/// </summary>
public sealed class ParallelSelector() : ParallelComposite(NodeStatus.Success);
