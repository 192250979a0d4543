namespace Engine.AI;

/// <summary>Tries its children in order until one succeeds: succeeds with it, fails when all fail.</summary>
public sealed class Selector() : SerialComposite(NodeStatus.Success);
