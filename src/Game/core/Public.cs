using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game;

/// <summary>
/// Shared constants and static helpers of the game: actor geometry (yaws clockwise from +z, right is
/// clockwise), ray and wall queries, hierarchy helpers, price texts, the analytics stage label and
/// gamepad presence. Every member is static.
/// </summary>
public class Public
{
    public const float Pi = 3.1415927f;
    public const float VERY_FAR = 1e8f;
    public const float NORMAL_FAR = 200f;

    /// <summary>Fixed-point scale of fractional values in tables and messages: 2500 stands for 0.25.</summary>
    public const float FLOAT_TO_INT_EXPAND = 10000f;

    /// <summary>Set once the shared random generator has been seeded by <see cref="GetRand"/>.</summary>
    public static bool isRandomize;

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

    // ---- random ----------------------------------------------------------------------------

    /// <summary>
    /// A whole number from min to max, both included (min when max is below it). The first call of the run
    /// seeds the engine's shared generator from the clock (the low 32 bits of the UTC file time).
    /// </summary>
    public static int GetRand(int min, int max)
    {
        if (!isRandomize)
        {
            SharedRandom.Seed(unchecked((int)DateTime.UtcNow.ToFileTimeUtc()));
            isRandomize = true;
        }
        if (max < min) return min;
        // Shifted down one where max + 1 would overflow.
        return max < int.MaxValue ? SharedRandom.Range(min, max + 1) : SharedRandom.Range(min - 1, max) + 1;
    }

    /// <summary>A whole number in [minInclusive, maxExclusive) from the shared generator; min when the range is empty.</summary>
    public static int RandomRange(int minInclusive, int maxExclusive) => SharedRandom.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max] from the shared generator.</summary>
    public static float RandomRange(float min, float max) => SharedRandom.Range(min, max);

    /// <summary>A random point of the ground ring between radii <paramref name="_R"/> and <paramref name="_range"/> around a position, at its height.</summary>
    public static Vector3 GetPointByRange(Vector3 _position, float _range, float _R)
    {
        float distance = RandomRange(_R, _range);
        float theta = RandomRange(0f, 6.2831855f);
        return new Vector3(_position.X + distance * MathF.Cos(theta), _position.Y, _position.Z + distance * MathF.Sin(theta));
    }

    // ---- rays and walls --------------------------------------------------------------------

    /// <summary>The layer whose colliders are walls whatever their material says.</summary>
    public const int WallLayer = 10;

    // Every ray query runs on the main thread; one list serves them all.
    static readonly List<RaycastHit> rayHits = new();

    static List<RaycastHit> CastAll(Vector3 origin, Vector3 dir, float length)
    {
        rayHits.Clear();
        Physics.RaycastAll(origin, dir, rayHits, length);
        return rayHits;
    }

    /// <summary>
    /// Whether anything stands between two objects (bullets and machines aside), or the target cannot be
    /// seen at all. The ray runs from a point 1 above <paramref name="oFrom"/> to the middle of the target's
    /// body (half its height, 1 up for an object without actor attributes), over the distance of their
    /// world positions, so parented objects and targets lower than the eye are seen as they stand. A ray
    /// that meets nothing at all passes: nothing blocks it.
    /// </summary>
    public static bool IsOtherBetweenTwo(GameObject? oFrom, GameObject? oTarget)
    {
        if (!oFrom.Exists() || !oTarget.Exists()) return false;
        Vector3 origin = oFrom.Transform.Position + new Vector3(0, 1, 0);
        float aimHeight = oTarget.GetComponent<MoveObjectAttribute>() is { } attr ? attr.h * 0.5f : 1f;
        Vector3 aim = oTarget.Transform.Position + new Vector3(0, aimHeight, 0);
        float length = Vector3.Distance(origin, aim);
        if (length <= 0) length = 1;
        float targetDist = 99999, otherDist = 99998;
        bool anyHit = false;
        foreach (RaycastHit hit in CastAll(origin, aim - origin, length))
        {
            if (hit.Collider == null || hit.GameObject == null || hit.GameObject == oFrom) continue;
            if (hit.GameObject.CompareTag("Bullet") || hit.GameObject.CompareTag("Machine")) continue;
            anyHit = true;
            if (hit.GameObject == oTarget) targetDist = hit.Distance;
            else otherDist = MathF.Min(otherDist, hit.Distance);
        }
        return anyHit && targetDist > otherDist;
    }

    /// <summary>
    /// The actors one ray crosses, in the order the ray meets them, once per collider. With
    /// <paramref name="fromCamp"/> other than -1 only actors that camp may hit: not of the same camp, not
    /// marked unattackable (always, or while resting idle), not in a kill move and not climbing.
    /// </summary>
    public static List<LinePassRetInfo> GetLinePassGameObject(Vector3 fromPos, Vector3 dir, float lineLength, int fromCamp)
    {
        var ret = new List<LinePassRetInfo>();
        foreach (RaycastHit hit in CastAll(fromPos, dir, lineLength))
        {
            if (hit.Collider == null || hit.GameObject == null) continue;
            if (hit.GameObject.GetComponent<MoveObject>() is not { } actor) continue;
            if (fromCamp != -1 && !CanBeHitBy(actor, fromCamp)) continue;
            ret.Add(new LinePassRetInfo { gameObjectCur = hit.GameObject, hitPoint = hit.Point });
        }
        return ret;
    }

    static bool CanBeHitBy(MoveObject actor, int fromCamp)
    {
        MoveObjectAttribute? attr = actor.GetAttr();
        MoveObjectController? controller = actor.GetController();
        if (attr != null && (attr.camp == fromCamp || attr.canNotBeAttack == 1)) return false;
        if (controller != null && (controller.m_IsKill || controller.m_IsBeKill || controller.m_IsClimbUp || controller.m_IsClimbDown)) return false;
        return !(attr is { canNotBeAttackRestIdle: 1 } && controller != null && controller.IsRestIdle());
    }

    /// <summary>
    /// The actors a band of rays <paramref name="lineWidth"/> wide crosses, each once with the hit of its
    /// first entry: the centre ray, then rays every 0.25 out to half the width on the right and the left,
    /// each also 1 lower.
    /// </summary>
    public static List<LinePassRetInfo> GetBigLinePassGameObject(Vector3 fromPos, Vector3 dir, float lineWidth, float lineLength, int fromCamp)
    {
        Vector3 right = GetRightDir(dir), left = GetLeftDir(dir), up = new(0, 1, 0);
        var ret = new List<LinePassRetInfo>();
        void AddFrom(Vector3 origin)
        {
            foreach (LinePassRetInfo info in GetLinePassGameObject(origin, dir, lineLength, fromCamp))
                if (!IsLinePassRetInfoInList(info.gameObjectCur, ret)) ret.Add(info);
        }
        AddFrom(fromPos);
        float half = lineWidth * 0.5f;
        for (float a = 0.25f; a <= half; a += 0.25f)
        {
            AddFrom(fromPos + right * a);
            AddFrom(fromPos + left * a);
            AddFrom(fromPos + right * a - up);
            AddFrom(fromPos + left * a - up);
        }
        return ret;
    }

    public static bool IsLinePassRetInfoInList(GameObject oIn, List<LinePassRetInfo> ret)
    {
        foreach (LinePassRetInfo info in ret)
            if (info.gameObjectCur == oIn) return true;
        return false;
    }

    /// <summary>The distance to the nearest collider along the ray that beams cannot pass, with its material; far and stone when there is none.</summary>
    public static float GetDistanceNearestWall(Vector3 fromPos, Vector3 dir, float lineLength, out MaterialType materialOut)
    {
        materialOut = MaterialType.Stone;
        float nearest = DistanceDefine.VERY_FAR;
        foreach (RaycastHit hit in CastAll(fromPos, dir, lineLength))
        {
            if (hit.GameObject?.GetComponent<MaterialAttribute>() is not { colliderType: ColliderType.NotThrough } material) continue;
            if (hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            materialOut = material.materialType;
        }
        return nearest;
    }

    /// <summary>A wall: an object on the wall layer, or a collider whose material marks it as a wall.</summary>
    public static bool IsWall(GameObject? oIn) =>
        oIn.Exists() && (oIn.Layer == WallLayer || oIn.GetComponent<MaterialAttribute>() is { materialObjectType: MaterialObjectType.Normal });

    /// <summary>The distance to the nearest wall within <see cref="NORMAL_FAR"/> along the ray, not counting <paramref name="except"/>; far when there is none.</summary>
    public static float GetDistanceNearestWallByDirFromPos(Vector3 posFrom, Vector3 dirIn, GameObject? except)
    {
        float nearest = DistanceDefine.VERY_FAR;
        foreach (RaycastHit hit in CastAll(posFrom, dirIn, NORMAL_FAR))
            if (hit.GameObject != null && hit.GameObject != except && IsWall(hit.GameObject)) nearest = MathF.Min(nearest, hit.Distance);
        return nearest;
    }

    /// <summary>The nearest wall ahead of an actor over up to four rays: at its feet (when taller than 0.5), at its height, and at its height on both sides of its body.</summary>
    public static float GetDistanceNearestWallByDirFromMoveObject(MoveObject pMoveObjectIn, Vector3 dirIn)
    {
        MoveObjectAttribute? attr = pMoveObjectIn.GetAttr();
        float h = attr?.h ?? 0, r = attr?.r ?? 0;
        Vector3 p = pMoveObjectIn.Transform.Position, top = p + new Vector3(0, h, 0);
        float nearest = VERY_FAR;
        if (h > 0.5f) nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(p + new Vector3(0, 0.3f, 0), dirIn, pMoveObjectIn.GameObject));
        nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(top, dirIn, pMoveObjectIn.GameObject));
        nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(top + GetRightDir(dirIn) * r, dirIn, pMoveObjectIn.GameObject));
        nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(top + GetLeftDir(dirIn) * r, dirIn, pMoveObjectIn.GameObject));
        return nearest;
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>A direct child of that name first, then the same search below each child in order; <paramref name="p"/> itself never matches.</summary>
    public static Transform? FindChildOfChild(Transform p, string nameIn)
    {
        foreach (Transform child in p)
            if (child.GameObject.Name == nameIn) return child;
        foreach (Transform child in p)
            if (FindChildOfChild(child, nameIn) is { } found) return found;
        return null;
    }

    /// <summary>The object at the top of the parent chain; an object without a parent is its own result.</summary>
    public static Transform GetTopParent(Transform transformIn) => PublicCommon.GetTopParent(transformIn);

    /// <summary>Sets the layer of every descendant; <paramref name="p"/> keeps its own.</summary>
    public static void SetChildOfChildLayer(Transform p, int layer)
    {
        foreach (Transform child in p)
        {
            child.GameObject.Layer = layer;
            SetChildOfChildLayer(child, layer);
        }
    }

    /// <summary>Sets the tag of every descendant; <paramref name="p"/> keeps its own.</summary>
    public static void SetChildOfChildTag(Transform p, string tag)
    {
        foreach (Transform child in p)
        {
            child.GameObject.Tag = tag;
            SetChildOfChildTag(child, tag);
        }
    }

    /// <summary>
    /// Grows every particle system on the object and below it (inactive ones too): start size, speed and
    /// rotation, and the local scale of each system's own object, all times <paramref name="scale"/>.
    /// </summary>
    public static void ScaleParticleSystem(GameObject gameObj, float scale)
    {
        foreach (Engine.Effects.ParticleSystem ps in gameObj.GetComponentsInChildren<Engine.Effects.ParticleSystem>(true))
        {
            ps.StartSize *= scale;
            ps.StartSpeed *= scale;
            ps.StartRotation *= scale;
            ps.Transform.LocalScale *= scale;
        }
    }

    // ---- prices ----------------------------------------------------------------------------

    public const string FallbackMoney = "RMB";

    /// <summary>The currency key of price texts, once worked out from the tables.</summary>
    public static string contryMoneyName = "";

    /// <summary>
    /// The currency key in which price texts are shown: the "CN" country's currency when price row 20
    /// has a price in it, else "RMB". Kept for the run once the country and price tables are there; an
    /// answer given before they are loaded is not kept, so it cannot stay wrong.
    /// </summary>
    public static string GetContryMoneyName()
    {
        if (contryMoneyName.Length > 0) return contryMoneyName;
        if (CountryConfig.singleton is not { Reports.Count: > 0 } countries || PriceConfig.singleton is not { Reports.Count: > 0 } prices)
            return FallbackMoney;
        string money = countries.GetInfo("CN")?.money ?? "";
        contryMoneyName = money.Length > 0 && prices.GetInfo(20)?.Moneys.ContainsKey(money) == true ? money : FallbackMoney;
        return contryMoneyName;
    }

    /// <summary>The price text of a row in the shown currency; empty when the row or that price is missing.</summary>
    public static string GetPriceAsCountryCode(int id) =>
        PriceConfig.singleton?.GetInfo(id)?.Moneys.GetValueOrDefault(GetContryMoneyName()) ?? "";

    /// <summary>The row's "USD" price; false, with a data error logged for text that is not a number, when there is none.</summary>
    public static bool TryGetPriceAsUSD(int id, out float price)
    {
        price = 0;
        if (PriceConfig.singleton?.GetInfo(id)?.Moneys.GetValueOrDefault("USD") is not { } text) return false;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out price)) return true;
        DebugS.LogError($"{PriceConfig.File}: price row {id}, \"USD\": \"{text}\" is not a number");
        price = 0;
        return false;
    }

    /// <summary>The row's "USD" price, 0 when there is none (see <see cref="TryGetPriceAsUSD"/>).</summary>
    public static float GetPriceAsUSD(int id) => TryGetPriceAsUSD(id, out float price) ? price : 0;

    public static string getCountryCode() => "CN";

    // ---- stage label -------------------------------------------------------------------------

    /// <summary>
    /// The stage label of the analytics events: "Sector_" area, stage and difficulty for missions from 6
    /// to 99 (mission 6 is area 1, stage 0), "Challenge_" for 100 and up, "Sector_Unkonw" without mission
    /// data or for a mission below 6, which is no stage and would give a negative label.
    /// </summary>
    public static string GetStage()
    {
        if (DataMission.Instance is not { } mission) return "Sector_Unkonw";
        int m = mission.GOMissionID, d = mission.MissionDifficulty;
        string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
        if (m >= 100) return "Challenge_" + Num(m % 10) + "_" + Num(d);
        if (m < 6) return "Sector_Unkonw";
        return "Sector_" + Num((m - 6) / 10 + 1) + "_" + Num((m - 6) % 10) + "_" + Num(d);
    }

    // ---- gamepad -----------------------------------------------------------------------------

    /// <summary>The gamepad hint has been shown in this run.</summary>
    public static bool m_isShowed;

    public static bool HasGamePad() => Input.GetJoystickNames().Length > 0;

    /// <summary>True at most once a run: the first time it is asked while a gamepad is connected and the hint was not shown yet.</summary>
    public static bool CanShowGamePad()
    {
        if (m_isShowed || !HasGamePad()) return false;
        m_isShowed = true;
        return true;
    }

    public static string ASCIIToUTF8(string strIn) => strIn;

    public static string UTF8ToASCII(string strIn) => strIn;
}
