using System.Numerics;
using Engine;

namespace Game.core;

/// <summary>
/// Shared constants and static helpers of the game: actor geometry (yaws clockwise from +z, right is
/// clockwise), ray and wall queries, hierarchy helpers, price texts, the analytics stage label and
/// gamepad presence. Every member is static. This part: constants and actor geometry.
/// </summary>
public partial class Public
{
    public const float Pi = 3.1415927f;
    public const float VERY_FAR = 1e8f;
    public const float NORMAL_FAR = 200f;

    /// <summary>Fixed-point scale of fractional values in tables and messages: 2500 stands for 0.25.</summary>
    public const float FLOAT_TO_INT_EXPAND = 10000f;

    /// <summary>Set once the shared random generator has been seeded by <see cref="GetRand"/>.</summary>
    public static bool isRandomize { get => s_isRandomize.Value; set => s_isRandomize.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<bool> s_isRandomize = new(() => false);

    /// <summary>Root of downloaded files; nothing reads it.</summary>
    public static string AssetBundlePath => Application.PersistentDataPath + "/";

    /// <summary>Where unpacked downloaded bundles lie.</summary>
    public static string AssetBundleDecompressPath => Path.Combine(Application.PersistentDataPath, "Decompress");

    /// <summary>The bundles shipped with the game.</summary>
    public static string AssetBundleStreamingPath => Path.Combine(Application.StreamingAssetsPath, "Android");

    public static bool AssetBundleIsCopy = true;

    const float NormaliseEpsilon = 1e-5f;
    const float EqualEpsilonSquared = 1e-10f;

    // ---- vectors -------------------------------------------------------------------------

    /// <summary>The vector divided by its length; a vector of length at most 1e-5 gives zero.</summary>
    public static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > NormaliseEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>Equal when the squared length of the difference is below 1e-10.</summary>
    public static bool VectorEquals(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualEpsilonSquared;

    // ---- distances -----------------------------------------------------------------------

    /// <summary>How far apart the two actors' bodies are: the distance of their positions less each one's radius, never below 0; 0 when either is missing.</summary>
    public static float GetDistanceByTwoMoveObject(MoveObject? o1, MoveObject? o2)
    {
        if (!o1.Exists() || !o2.Exists()) return 0;
        return BodyDistance(o1.Transform.Position, o1.GetAttr()?.r ?? 0, o2.Transform.Position, o2.GetAttr()?.r ?? 0);
    }

    /// <summary>The same for two objects, each with the radius of its actor attributes, 0 without them.</summary>
    public static float GetDistanceByTwoGameObject(GameObject? o1, GameObject? o2)
    {
        if (!o1.Exists() || !o2.Exists()) return 0;
        return BodyDistance(o1.Transform.Position, o1.GetComponent<MoveObjectAttribute>()?.r ?? 0,
            o2.Transform.Position, o2.GetComponent<MoveObjectAttribute>()?.r ?? 0);
    }

    static float BodyDistance(Vector3 p1, float r1, Vector3 p2, float r2) => MathF.Max(0, Vector3.Distance(p1, p2) - r1 - r2);

    /// <summary>The target's ground position at my height.</summary>
    public static Vector3 GetTrasfromNoY(Transform _target, Transform _my)
    {
        Vector3 target = _target.Position;
        return new Vector3(target.X, _my.Position.Y, target.Z);
    }

    // ---- directions ----------------------------------------------------------------------

    public static Vector3 GetRightDir(Vector3 dirIn) => Normalise(new Vector3(dirIn.Z, 0, -dirIn.X));

    public static Vector3 GetLeftDir(Vector3 dirIn) => Normalise(new Vector3(-dirIn.Z, 0, dirIn.X));

    public static Vector3 GetBackDir(Vector3 dirIn) => Normalise(-dirIn);

    public static Vector3 GetForwardRightDir(Vector3 dirIn) => Normalise(dirIn + GetRightDir(dirIn));

    public static Vector3 GetForwardLeftDir(Vector3 dirIn) => Normalise(dirIn + GetLeftDir(dirIn));

    public static Vector3 GetBackRightDir(Vector3 dirIn) => Normalise(GetBackDir(dirIn) + GetRightDir(dirIn));

    public static Vector3 GetBackLeftDir(Vector3 dirIn) => Normalise(GetBackDir(dirIn) + GetLeftDir(dirIn));

    // ---- yaws ----------------------------------------------------------------------------

    /// <summary>The sum brought into [0, 360]; exactly 360 stays 360.</summary>
    public static float yawAdd(float yawIn, float yawOff)
    {
        float yaw = yawIn + yawOff;
        while (yaw < 0) yaw += 360;
        while (yaw > 360) yaw -= 360;
        return yaw;
    }

    /// <summary>The yaw in [0, 360) of the ground vector (x, z); the zero vector gives 90.</summary>
    public static float vectorToYaw(float x, float z)
    {
        Vector3 v = Normalise(new Vector3(x, 0, z));
        float a = MathF.Acos(Math.Clamp(v.Z, -1f, 1f)) * 180f / Pi;
        if (x < 0 && a < 180) a = 360 - a;
        if (a < 0) a += 360;
        if (a >= 360) a -= 360;
        return a;
    }

    /// <summary>The unit ground vector (sin yaw, cos yaw) of a yaw in [-360, 720).</summary>
    public static void yawToVector(float yaw, out float x, out float z)
    {
        if (yaw < 0) yaw += 360;
        if (yaw >= 360) yaw -= 360;
        float c = MathF.Cos(yaw * Pi / 180f);
        float s = MathF.Sqrt(MathF.Max(0f, 1 - c * c));
        z = (yaw >= 0 && yaw <= 90) || (yaw >= 270 && yaw <= 360) ? MathF.Abs(c) : -MathF.Abs(c);
        x = yaw >= 0 && yaw <= 180 ? MathF.Abs(s) : -MathF.Abs(s);
    }

    /// <summary>Adds 360 while below <paramref name="yawMin"/>, then takes 360 off while at or above <paramref name="yawMax"/>.</summary>
    public static float yawToRange(float yawIn, float yawMin, float yawMax)
    {
        float yaw = yawIn;
        while (yawMin > yaw) yaw += 360;
        while (yawMax <= yaw) yaw -= 360;
        return yaw;
    }

    /// <summary>
    /// The world point of <paramref name="off"/> given in the frame of a heading: x to the right, y up,
    /// z forward of <paramref name="yawIn"/>. The ground displacement is as long as the offset's ground
    /// part, so the height of the offset never pushes the point farther out, and a pure height offset
    /// only raises or lowers the point.
    /// </summary>
    public static void getPositionByOff(Vector3 positionIn, float yawIn, Vector3 off, out Vector3 positionOut)
    {
        float m = MathF.Sqrt(off.X * off.X + off.Z * off.Z);
        if (m == 0)
        {
            positionOut = positionIn + new Vector3(0, off.Y, 0);
            return;
        }
        if (off.X == 0)
        {
            yawToVector(yawIn, out float fx, out float fz);
            float sign = off.Z > 0 ? 1 : -1;
            positionOut = new Vector3(positionIn.X + sign * m * fx, positionIn.Y + off.Y, positionIn.Z + sign * m * fz);
            return;
        }
        // c: the offset's own angle clockwise from the heading, in (-pi, pi].
        float c = MathF.Asin(Math.Clamp(off.X / m, -1f, 1f));
        if (off.Z < 0)
        {
            c = MathF.PI - c;
            if (off.X < 0) c -= 2 * MathF.PI;
        }
        yawToVector(c * 180f / Pi + yawIn, out float ex, out float ez);
        positionOut = new Vector3(positionIn.X + m * ex, positionIn.Y + off.Y, positionIn.Z + m * ez);
    }

    // ---- angles --------------------------------------------------------------------------

    /// <summary>The unsigned angle in degrees, 0 to 180; 0 when either vector is zero.</summary>
    public static float GetAngle(Vector3 a, Vector3 b)
    {
        if (VectorEquals(a, Vector3.Zero) || VectorEquals(b, Vector3.Zero)) return 0;
        Vector3 na = Normalise(a), nb = Normalise(b);
        if (VectorEquals(na, nb)) return 0;
        if (VectorEquals(a, -b)) return 180;
        return MathF.Acos(Math.Clamp(Vector3.Dot(na, nb), -1f, 1f)) * 57.29578f;
    }

    /// <summary>The angle seen from above.</summary>
    public static float GetAngleNoY(Vector3 a, Vector3 b) =>
        GetAngle(Normalise(new Vector3(a.X, 0, a.Z)), Normalise(new Vector3(b.X, 0, b.Z)));

    /// <summary>The angle from a to b in [-180, 180], positive when b is clockwise of a (to its right).</summary>
    public static float GetAngleX(Vector3 a, Vector3 b)
    {
        if (VectorEquals(a, Vector3.Zero) || VectorEquals(b, Vector3.Zero)) return 0;
        if (VectorEquals(Normalise(a), Normalise(b))) return 0;
        float angle = GetAngle(a, b);
        float crossY = a.Z * b.X - a.X * b.Z;
        return crossY < 0 ? -angle : angle;
    }

    // ---- planar area tests ---------------------------------------------------------------

    /// <summary>The ground-plane cross product of p1 - p0 and p2 - p0.</summary>
    public static float Multiply2D(Vector3 p1, Vector3 p2, Vector3 p0) =>
        (p1.X - p0.X) * (p2.Z - p0.Z) - (p2.X - p0.X) * (p1.Z - p0.Z);

    /// <summary>Whether a point lies within a quadrilateral whose corners go round in the order given; edges count.</summary>
    public static bool IsPointInRect2D(Vector3 mp1, Vector3 mp2, Vector3 mp3, Vector3 mp4, Vector3 mp) =>
        Multiply2D(mp, mp1, mp2) * Multiply2D(mp, mp4, mp3) <= 0
        && Multiply2D(mp, mp4, mp1) * Multiply2D(mp, mp3, mp2) <= 0;

    /// <summary>
    /// Whether a circle touches a rectangle that starts at <paramref name="rectStart"/>, runs
    /// <paramref name="h"/> along <paramref name="dirRect"/> and is <paramref name="w"/> wide about that
    /// line. The rectangle is grown by r on every side, with square corners.
    /// </summary>
    public static bool IsCircleInRect2D(Vector3 cirleCenter, float r, Vector3 rectStart, Vector3 dirRect, float h, float w)
    {
        Vector3 d = Normalise(dirRect);
        Vector3 centre = rectStart + d * (h / 2);
        Vector3 toCircle = cirleCenter - centre;
        Vector3 v = Normalise(new Vector3(toCircle.X, 0, toCircle.Z));
        float dist = Vector3.Distance(cirleCenter, centre);
        float alpha = GetAngle(d, v) * Pi / 180f;
        if (dist * MathF.Abs(MathF.Sin(alpha)) > w / 2 + r) return false;
        if (dist * MathF.Abs(MathF.Cos(alpha)) > h / 2 + r) return false;
        return true;
    }

    /// <summary>
    /// Whether a circle touches a fan with apex <paramref name="fanStart"/>, radius <paramref name="fanR"/>,
    /// axis <paramref name="dirFan"/> and half-angle <paramref name="angle"/> in degrees. The reach test
    /// counts height, as the actor range queries expect.
    /// </summary>
    public static bool IsCircleInFan2D(Vector3 cirleCenter, float r, Vector3 fanStart, float fanR, Vector3 dirFan, float angle)
    {
        if (Vector3.Distance(cirleCenter, fanStart) - r - fanR > 0) return false;
        Vector3 toCircle = cirleCenter - fanStart;
        Vector3 v = Normalise(new Vector3(toCircle.X, 0, toCircle.Z));
        Vector3 edge = cirleCenter + GetRightDir(v) * r - fanStart;
        float spread = GetAngle(v, edge);
        return GetAngle(v, dirFan) <= angle + spread;
    }

    /// <summary>Whether two circles touch or overlap; the distance of the centres counts height.</summary>
    public static bool IsCircleInCircle2D(Vector3 cirleCenter, float r, Vector3 anotherCircleCenter, float anotherR) =>
        Vector3.Distance(cirleCenter, anotherCircleCenter) - r - anotherR <= 0;

    // ---- side of a target --------------------------------------------------------------------

    /// <summary>
    /// The direction, 90° to the left or to the right of <paramref name="self"/>'s facing, on whose side
    /// <paramref name="target"/> stands: the side whose point 10 out is nearer to it. A tie gives the right.
    /// </summary>
    public static Vector3 GetTargetInLeftOrRight(Transform self, Transform target)
    {
        Vector3 e = self.EulerAngles;
        Vector3 left = Vector3.Transform(Vector3.UnitZ, MathX.Euler(e.X, e.Y - 90, e.Z));
        Vector3 right = Vector3.Transform(Vector3.UnitZ, MathX.Euler(e.X, e.Y + 90, e.Z));
        Vector3 at = self.Position, to = target.Position;
        return Vector3.Distance(at + left * 10, to) < Vector3.Distance(at + right * 10, to) ? left : right;
    }
}
