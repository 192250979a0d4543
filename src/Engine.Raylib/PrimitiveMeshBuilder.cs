using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Low-poly meshes for the primitive shapes, each filling the unit box around the origin (the plane lies at
/// y = 0 facing up). Triangles wind counter-clockwise seen from outside, as OpenGL culls. Faces keep their
/// own vertices, so every face is flat.
/// </summary>
public static class PrimitiveMeshBuilder
{
    public const int Slices = 16;
    public const int Rings = 8;

    public static MeshData Build(PrimitiveShape shape, float capsuleHeight = 2f) => shape switch
    {
        PrimitiveShape.Box => Box(),
        PrimitiveShape.Sphere => Capsule(1f),
        PrimitiveShape.Cylinder => Cylinder(),
        PrimitiveShape.Capsule => Capsule(capsuleHeight),
        PrimitiveShape.Cone => Cone(),
        PrimitiveShape.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    static MeshData Box()
    {
        var t = new List<Vector3>();
        var h = 0.5f;
        Vector3[] c =
        [
            new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h),
            new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h),
        ];
        int[][] faces = [[0, 1, 2, 3], [5, 4, 7, 6], [4, 0, 3, 7], [1, 5, 6, 2], [3, 2, 6, 7], [4, 5, 1, 0]];
        foreach (var f in faces) Quad(t, c[f[0]], c[f[1]], c[f[2]], c[f[3]]);
        return Finish(t, Vector3.Zero);
    }

    static MeshData Plane()
    {
        var t = new List<Vector3>();
        Quad(t, new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f));
        return Finish(t, new Vector3(0, -1, 0));
    }

    static Vector3 Ring(int i, float radius, float y)
    {
        var a = MathF.Tau * i / Slices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    static MeshData Cylinder()
    {
        var t = new List<Vector3>();
        for (var i = 0; i < Slices; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f);
            Vector3 t0 = Ring(i, 0.5f, 0.5f), t1 = Ring(i + 1, 0.5f, 0.5f);
            Quad(t, b0, b1, t1, t0);
            t.AddRange([new(0, 0.5f, 0), t0, t1]);
            t.AddRange([new(0, -0.5f, 0), b1, b0]);
        }
        return Finish(t, Vector3.Zero);
    }

    static MeshData Cone()
    {
        var t = new List<Vector3>();
        var tip = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < Slices; i++)
        {
            Vector3 b0 = Ring(i, 0.5f, -0.5f), b1 = Ring(i + 1, 0.5f, -0.5f);
            t.AddRange([tip, b0, b1]);
            t.AddRange([new(0, -0.5f, 0), b1, b0]);
        }
        return Finish(t, Vector3.Zero);
    }

    /// <summary>A capsule one unit wide and <paramref name="height"/> tall; a height of 1 is a sphere.</summary>
    static MeshData Capsule(float height)
    {
        var t = new List<Vector3>();
        var half = MathF.Max(0f, height - 1f) / 2f;
        // Rings from the top pole to the bottom pole; the upper half-sphere sits on +half, the lower on -half.
        var points = new List<(float radius, float y)>();
        for (var r = 0; r <= Rings; r++)
        {
            var phi = MathF.PI * r / Rings;
            var y = MathF.Cos(phi) * 0.5f;
            var radius = MathF.Sin(phi) * 0.5f;
            if (r <= Rings / 2) points.Add((radius, y + half));
            if (r >= Rings / 2) points.Add((radius, y - half));
        }
        for (var r = 0; r + 1 < points.Count; r++)
        {
            var (ra, ya) = points[r];
            var (rb, yb) = points[r + 1];
            if (MathF.Abs(ya - yb) < 1e-6f) continue; // the doubled equator of a sphere
            for (var i = 0; i < Slices; i++)
            {
                Vector3 a0 = Ring(i, ra, ya), a1 = Ring(i + 1, ra, ya);
                Vector3 b0 = Ring(i, rb, yb), b1 = Ring(i + 1, rb, yb);
                if (ra > 1e-6f) t.AddRange([a0, b0, a1]);
                if (rb > 1e-6f) t.AddRange([a1, b0, b1]);
            }
        }
        var scale = 1f / MathF.Max(1f, height); // fit the unit box; the renderer stretches it to size
        for (var i = 0; i < t.Count; i++) t[i] = t[i] with { Y = t[i].Y * scale };
        return Finish(t, Vector3.Zero);
    }

    static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.AddRange([a, b, c]);
        t.AddRange([a, c, d]);
    }

    /// <summary>Turns every triangle to face away from an inside point (all shapes are convex) and sets face normals.</summary>
    static MeshData Finish(List<Vector3> t, Vector3 inside)
    {
        var normals = new Vector3[t.Count];
        for (var i = 0; i < t.Count; i += 3)
        {
            var n = Vector3.Cross(t[i + 1] - t[i], t[i + 2] - t[i]);
            var centre = (t[i] + t[i + 1] + t[i + 2]) / 3f;
            if (Vector3.Dot(n, centre - inside) < 0)
            {
                (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
                n = -n;
            }
            n = Vector3.Normalize(n);
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }
        return new MeshData { Positions = t.ToArray(), Normals = normals };
    }
}
