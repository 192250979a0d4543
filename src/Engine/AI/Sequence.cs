namespace Engine.AI;

/// <summary>Runs its children in order while they succeed: fails at the first failure, succeeds when all succeed.</summary>
public sealed class Sequence() : SerialComposite(NodeStatus.Failure);
