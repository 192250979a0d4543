namespace Engine;

/// <summary>
/// One field value from a file: a ready value, or paths of objects in the same file ("@a/b")
/// that are looked up once the file's objects exist.
/// </summary>
internal sealed class FieldSpec(DataMember member, int line)
{
    public readonly DataMember Member = member;
    public readonly int Line = line;
    public object? Value;
    public string[]? RefPaths;
}
