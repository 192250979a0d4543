namespace Engine.AI;

/// <summary>A variable a tree file declares: its name, its shared-variable class and its starting value.</summary>
internal sealed record BehaviorVariableSpec(string Name, Type Type, object? Value, bool HasValue);
