using System.Numerics;

namespace Engine.Effects;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Size now (start size times the size over life).</summary>
    public float Size;
    /// <summary>Degrees about the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    /// <summary>Colour now (start colour towards the end colour over life).</summary>
    public Color Color;

    /// <summary>How far through its life it is, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? MathF.Min(1f, Age / Lifetime) : 1f;
}
