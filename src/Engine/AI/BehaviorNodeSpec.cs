namespace Engine.AI;

/// <summary>One node of a tree file as read: its class (null when unknown), field values and children.</summary>
internal sealed class BehaviorNodeSpec(string element, Type? type, int line)
{
    public string Element { get; } = element;
    public Type? Type { get; } = type;
    public int Line { get; } = line;
    public List<BehaviorFieldSpec> Fields { get; } = [];
    public List<BehaviorNodeSpec> Children { get; } = [];
}
