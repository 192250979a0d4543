using System.Numerics;

namespace Game.core;

/// <summary>A segment in the ground plane; only x and z of its ends are used.</summary>
public sealed class Line2D
{
    public Vector3 P1;
    public Vector3 P2;

    public Line2D() { }

    public Line2D(Vector3 p1, Vector3 p2)
    {
        P1 = p1;
        P2 = p2;
    }
}
