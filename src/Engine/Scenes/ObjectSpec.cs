using System.Numerics;

namespace Engine;

/// <summary>An object as a scene or template file describes it (or an instance of a template with overrides).</summary>
internal sealed class ObjectSpec
{
    public string? Name;
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    public Template? Template;
    public readonly List<ComponentSpec> Components = new();
    public readonly List<ObjectSpec> Children = new();
    public int Line;
    /// <summary>Levels of objects from this one down, through the templates of instances (1: no children).</summary>
    public int Height;
}
