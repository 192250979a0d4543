namespace Engine;

/// <summary>
/// Marks a non-public field of a component as data: scene files may set it and copies of the object carry it.
/// Public fields and public auto-properties are data without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
