using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>GPU meshes of the primitive shapes, uploaded once. Capsules come in a few proportions so their ends stay round.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    readonly Dictionary<PrimitiveShape, Mesh> meshes = [];
    readonly Dictionary<int, Mesh> capsules = [];

    /// <summary>The mesh for a shape; for a capsule, <paramref name="heightToWidth"/> picks its proportion.</summary>
    public Mesh Get(PrimitiveShape shape, float heightToWidth = 2f)
    {
        if (shape == PrimitiveShape.Capsule)
        {
            // Tenths are close enough for round ends and keep the number of meshes small.
            var key = (int)MathF.Round(Math.Clamp(heightToWidth, 1f, 20f) * 10f);
            if (!capsules.TryGetValue(key, out var capsule))
                capsules[key] = capsule = Upload(PrimitiveMeshBuilder.Build(shape, key / 10f));
            return capsule;
        }
        if (!meshes.TryGetValue(shape, out var mesh))
            meshes[shape] = mesh = Upload(PrimitiveMeshBuilder.Build(shape));
        return mesh;
    }

    static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        data.Positions.CopyTo(v);
        data.Normals.CopyTo(n);
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values.Concat(capsules.Values)) RL.UnloadMesh(m);
        meshes.Clear();
        capsules.Clear();
    }
}
