using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// One node of a spline path: a point, the rotation the object has there, the time it is reached, and
/// how the motion eases out of it into the next node (shares of that segment spent speeding up and slowing down).
/// </summary>
public readonly record struct SplineNode(Vector3 Point, Quaternion Rotation, float Time, Vector2 EaseInOut);
