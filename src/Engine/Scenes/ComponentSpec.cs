namespace Engine;

/// <summary>A component of a described object and the field values the file gives it.</summary>
internal sealed class ComponentSpec(Type type, int line)
{
    public readonly Type Type = type;
    public readonly int Line = line;
    public readonly List<FieldSpec> Fields = new();
}
