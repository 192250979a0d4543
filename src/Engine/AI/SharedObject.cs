namespace Engine.AI;

/// <summary>A shared variable holding any object reference (set it from code; a tree file cannot write one).</summary>
public sealed class SharedObject : SharedVariable<object?>;
