namespace Engine.Effects;

/// <summary>Where particles start and which way they fly, in the emitter's space.</summary>
public enum ParticleEmitterShape
{
    /// <summary>From the centre, along +z.</summary>
    Point,
    /// <summary>From a disc of <c>ShapeRadius</c> across +z, spreading up to <c>ConeAngle</c> from +z.</summary>
    Cone,
    /// <summary>From inside a ball of <c>ShapeRadius</c>, outward in every direction.</summary>
    Sphere,
    /// <summary>From the upper half of a ball, outward and up (+y): bursts on the ground.</summary>
    Hemisphere,
    /// <summary>From a ring of <c>ShapeRadius</c> on the ground plane (x-z), outward: shock waves.</summary>
    Circle,
    /// <summary>From inside a box of <c>BoxSize</c>, along +z.</summary>
    Box,
}
