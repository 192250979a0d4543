namespace Engine.AI;

/// <summary>
/// Runs all its children in the same ticks: fails as soon as one fails (the others are stopped),
/// succeeds once every child has succeeded.
/// </summary>
public sealed class Parallel() : ParallelComposite(NodeStatus.Failure);
