using System.Numerics;

namespace Engine.Models;

/// <summary>A node of a model file: a named object of the copy, with its parts, child nodes and components.</summary>
internal sealed class ModelNodeSpec
{
    public string Name = "Node";
    public string? Role;
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Scale = Vector3.One;
    public bool Active = true;
    public readonly List<ModelPartSpec> Parts = [];
    public readonly List<ModelNodeSpec> Children = [];
    public readonly List<ComponentSpec> Components = [];
}
