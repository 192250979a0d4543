using System.Numerics;

namespace Engine.Raylib;

/// <summary>Unindexed triangles (three positions each) with one normal per face, in the renderer's right-handed space.</summary>
public sealed class MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public int TriangleCount => Positions.Length / 3;
}
