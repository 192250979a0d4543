namespace Engine.Physics;

/// <summary>The two primitive solids the narrow phase knows: a box, and a "round" shape
/// (a sphere swept along a segment, which covers spheres and capsules).</summary>
internal enum ShapeKind : byte
{
    Box,
    Round,
}
