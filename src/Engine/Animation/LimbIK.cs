using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Pins a limb's end to a goal after the pose is written: the limb turns at its root so the end points at the goal,
/// as far as the position weight says; then the end takes the goal's rotation by the rotation weight.
/// </summary>
internal static class LimbIK
{
    public static void Solve(Transform limb, Transform end, Vector3 goal, float positionWeight, Quaternion goalRotation, float rotationWeight)
    {
        if (positionWeight > 0f)
        {
            var root = limb.Position;
            var from = end.Position - root;
            var to = Vector3.Lerp(end.Position, goal, MathX.Clamp01(positionWeight)) - root;
            if (from.LengthSquared() > 1e-10f && to.LengthSquared() > 1e-10f)
            {
                var turn = FromTo(Vector3.Normalize(from), Vector3.Normalize(to));
                limb.Rotation = turn * limb.Rotation;
            }
        }
        if (rotationWeight > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, goalRotation, MathX.Clamp01(rotationWeight));
    }

    /// <summary>The shortest turn taking direction <paramref name="a"/> onto <paramref name="b"/> (both unit length).</summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite: any axis across a will do.
            axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
