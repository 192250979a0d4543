namespace Engine.Rendering;

/// <summary>The solid shapes a <see cref="PrimitiveRenderer"/> draws. Each fills its size box, centred on the object.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
