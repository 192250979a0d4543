using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.core;

/// <summary>Ray and wall queries of <see cref="Public"/>: what lies on a line, and how far the nearest wall is.</summary>
public partial class Public
{
    // ---- rays and walls --------------------------------------------------------------------

    /// <summary>The layer whose colliders are walls whatever their material says.</summary>
    public const int WallLayer = 10;

    // Every ray query runs on its world's thread; one list serves them all there.
    [ThreadStatic] static List<RaycastHit>? rayHitsHere;
    static List<RaycastHit> rayHits => rayHitsHere ??= new();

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
}
