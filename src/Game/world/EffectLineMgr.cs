using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>
/// The beams and links between objects: at most one growing beam per owner, which stops at the first actor or
/// solid surface in front of it; one-shot lines from a muzzle; links between two objects or along a facing.
/// </summary>
public class EffectLineMgr : Singleton<EffectLineMgr>
{
    public readonly Dictionary<GameObject, EffectLineInfo> m_LinesFromObject = new();
    public readonly List<EffectLinkInfo> mEffectLinkInfos = new();

    readonly List<RaycastHit> hits = new();

    /// <summary>A held beam's lowest ray above its owner's feet, and the step between its rays.</summary>
    public const float BeamLowestRay = 0.25f, BeamRayStep = 0.3f;
    readonly List<GameObject> goneOwners = new();

    public static EffectLineMgr? s_EffectLineMgr => Current;

    public static EffectLineMgr? singleton => Current;

    /// <summary>What the owner's beam struck in its latest update; null without a beam or when it struck nothing.</summary>
    public GameObject? GetEndPointObject(GameObject? oFrom)
    {
        if (!oFrom.Exists() || !m_LinesFromObject.TryGetValue(oFrom, out EffectLineInfo? info)) return null;
        return info.endPointObject.Exists() ? info.endPointObject : null;
    }

    static GameObject? NewEffect(int id) =>
        id is 0 or -1 ? null : EffectSourceMgr.singleton?.CreateEffect(id, Vector3.Zero, Quaternion.Identity, false);

    /// <summary>A line effect ready to be placed, all its ends forgotten; none without an instance or its line component.</summary>
    static (GameObject go, EffectLine line)? NewLine(int id)
    {
        if (NewEffect(id) is not { } go) return null;
        if (go.GetComponent<EffectLine>() is not { } line)
        {
            DebugS.LogError($"线特效没有 EffectLine: {id}");
            EngineObject.Destroy(go);
            return null;
        }
        line.ClearEnds();
        return (go, line);
    }

    /// <summary>Starts the owner's beam from the muzzle of its fire point 0, growing to full length in the given time.</summary>
    public void StartLineFromGameObject(int effectSourceId, GameObject? oFrom, float timeToMaxLength, int startEffectSourceId, int endEffectSourceId)
    {
        if (!oFrom.Exists()) return;
        if (m_LinesFromObject.ContainsKey(oFrom)) EndLineFromGameObject(oFrom);
        if (oFrom.GetComponent<WeaponModelController>()?.GetMuzzlePoint(0) is not { } muzzle) return;
        if (NewLine(effectSourceId) is not var (go, line)) return;
        GameObject? start = NewEffect(startEffectSourceId);
        GameObject? end = NewEffect(endEffectSourceId);
        end?.SetActive(false);
        line.m_Object0 = muzzle;
        line.m_Point1 = oFrom.Transform.Position;
        var info = new EffectLineInfo
        {
            effectLine = go, startObject = muzzle.GameObject, endPoint = oFrom.Transform.Position,
            timeToMaxLength = timeToMaxLength, startEffect = start, endEffect = end,
        };
        if (start != null) start.Transform.Position = muzzle.Position;
        if (end != null) end.Transform.Position = info.endPoint;
        m_LinesFromObject[oFrom] = info;
    }

    /// <summary>Ends the owner's beam with its start and end effects.</summary>
    public void EndLineFromGameObject(GameObject? oFrom)
    {
        if (oFrom == null || !m_LinesFromObject.Remove(oFrom, out EffectLineInfo? info)) return;
        DestroyBeam(info);
    }

    static void DestroyBeam(EffectLineInfo info)
    {
        if (!info.effectLine.Exists()) return;
        if (info.startEffect.Exists()) EngineObject.Destroy(info.startEffect);
        if (info.endEffect.Exists()) EngineObject.Destroy(info.endEffect);
        EngineObject.Destroy(info.effectLine);
    }

    /// <summary>A line of the length from the fire point's muzzle along its facing; it goes by its own lifetime.</summary>
    public GameObject? StartLineFromGameObjectByLengthDestroySelf(int effectSourceId, GameObject? oFrom, int fireWeaponId, float length) =>
        StartLineFromGameObjectByLengthDestroySelf(effectSourceId, oFrom, fireWeaponId, length, null);

    /// <summary>The same line along the given direction (the shot's aim) instead of the muzzle's facing.</summary>
    public GameObject? StartLineFromGameObjectByLengthDestroySelf(int effectSourceId, GameObject? oFrom, int fireWeaponId, float length, Vector3? direction)
    {
        if (!oFrom.Exists() || oFrom.GetComponent<WeaponModelController>()?.GetMuzzlePoint(fireWeaponId) is not { } muzzle) return null;
        if (NewLine(effectSourceId) is not var (go, line)) return null;
        Vector3 dir = Vector3.Normalize(direction is { } d && d != Vector3.Zero ? d : muzzle.Forward);
        line.m_Point0 = muzzle.Position;
        line.m_Point1 = muzzle.Position + dir * length;
        line.Reset();
        line.Step(0);
        return go;
    }

    public EffectLinkInfo? GetEffectLinkInfoFrom(Transform? startObject)
    {
        foreach (EffectLinkInfo info in mEffectLinkInfos)
            if (ReferenceEquals(info.startObject, startObject)) return info;
        return null;
    }

    public void DelInEffectLinkInfos(EffectLinkInfo pEffectLinkInfoDel, bool isToPool)
    {
        PoolEffect? pool = PoolEffect.singleton;
        if (isToPool && pEffectLinkInfoDel.effectLine.Exists()) ToPool(pool, pEffectLinkInfoDel.effectLine);
        if (pEffectLinkInfoDel.effectStart.Exists()) ToPool(pool, pEffectLinkInfoDel.effectStart);
        if (pEffectLinkInfoDel.effectEnd.Exists()) ToPool(pool, pEffectLinkInfoDel.effectEnd);
        mEffectLinkInfos.Remove(pEffectLinkInfoDel);
    }

    static void ToPool(PoolEffect? pool, GameObject effect)
    {
        if (pool != null && effect.GetComponent<EffectController>() is { } e) pool.Add(e.mTemplateId, e);
        else EngineObject.Destroy(effect);
    }

    /// <summary>Restarts a link's line life when it still exists; false when the line has gone.</summary>
    static bool Refresh(EffectLinkInfo link)
    {
        if (!link.effectLine.Exists() || link.effectLine.GetComponent<EffectController>() is not { } e) return false;
        e.m_DestroyTime = e.m_DestroyTimeMax;
        return true;
    }

    /// <summary>Creates the link between two objects, or only keeps it alive when it already joins them with the same line.</summary>
    public void LinkDirectWithTwoObject(int effectSourceId, Transform? startObject, Transform? endObject, float yLock, int effectIdStart, int effectIdEnd)
    {
        if (!startObject.Exists() || !endObject.Exists()) return;
        if (GetEffectLinkInfoFrom(startObject) is { } old)
        {
            if (old.effectSourceId == effectSourceId && ReferenceEquals(old.endObject, endObject))
            {
                if (Refresh(old)) return;
            }
            else DelInEffectLinkInfos(old, true);
        }
        if (NewLine(effectSourceId) is not var (go, line)) return;
        line.m_Object0 = startObject;
        line.m_Object1 = endObject;
        var info = new EffectLinkInfo { effectLine = go, startObject = startObject, endObject = endObject, effectSourceId = effectSourceId, yLock = yLock };
        if (effectIdStart != 0) info.effectStart = EffectMgr.singleton?.AddGroundEffect(effectIdStart, startObject.Position, startObject.Rotation, -1);
        if (effectIdEnd != 0)
        {
            Vector3 along = endObject.Position - startObject.Position;
            info.effectEnd = EffectMgr.singleton?.AddGroundEffect(effectIdEnd, endObject.Position + new Vector3(0, yLock, 0),
                along == Vector3.Zero ? Quaternion.Identity : MathX.LookRotation(along), -1);
        }
        mEffectLinkInfos.Add(info);
    }

    /// <summary>Creates the link of a length from an object along a direction, or refreshes its length when it already runs there.</summary>
    public void LinkDirectWithObjectAndFoward(int effectSourceId, Transform? startObject, Vector3 dirIn, float lenIn, float yLock, int effectIdStart, int effectIdEnd)
    {
        if (!startObject.Exists()) return;
        if (GetEffectLinkInfoFrom(startObject) is { } old)
        {
            if (old.effectSourceId != effectSourceId || old.endObject != null || old.endFaceLen == 0) DelInEffectLinkInfos(old, true);
            else if (Refresh(old))
            {
                if (old.effectLine!.GetComponent<EffectLine>() is { } kept) kept.m_Point1 = startObject.Position + dirIn * lenIn;
                old.endFaceLen = lenIn;
                return;
            }
        }
        if (NewLine(effectSourceId) is not var (go, line)) return;
        line.m_Object0 = startObject;
        line.m_Point1 = startObject.Position + dirIn * lenIn;
        line.Step(0);
        var info = new EffectLinkInfo { effectLine = go, startObject = startObject, endFaceLen = lenIn, effectSourceId = effectSourceId, yLock = yLock };
        if (effectIdStart != 0) info.effectStart = EffectMgr.singleton?.AddGroundEffect(effectIdStart, startObject.Position, startObject.Rotation, -1);
        if (effectIdEnd != 0)
        {
            Vector3 forward = startObject.Forward;
            info.effectEnd = EffectMgr.singleton?.AddGroundEffect(effectIdEnd, startObject.Position + forward * lenIn, MathX.LookRotation(forward), -1);
        }
        mEffectLinkInfos.Add(info);
    }

    protected override void Update()
    {
        UpdateLinks();
        float dt = Time.DeltaTime;
        goneOwners.Clear();
        foreach (var (owner, info) in m_LinesFromObject)
        {
            // A beam whose owner has gone would be kept under a dead key for ever.
            if (!owner.Exists()) goneOwners.Add(owner);
            else UpdateBeam(owner, info, dt);
        }
        foreach (GameObject owner in goneOwners)
        {
            DestroyBeam(m_LinesFromObject[owner]);
            m_LinesFromObject.Remove(owner);
        }
    }

    void UpdateBeam(GameObject owner, EffectLineInfo info, float dt)
    {
        info.endPointObject = null;
        if (!info.startObject.Exists())
        {
            if (info.effectLine.Exists()) EngineObject.Destroy(info.effectLine);
            info.effectLine = null;
            return;
        }
        info.timeFromStart = MathF.Min(info.timeFromStart + dt, info.timeToMaxLength);
        info.length = info.timeToMaxLength > 0 ? info.timeFromStart / info.timeToMaxLength * info.lengthMax : info.lengthMax;
        Vector3 from = info.startObject.Transform.Position;
        Vector3 dir = owner.Transform.Forward with { Y = 0 };
        dir = dir == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(dir);
        // Along the facing; the hero's, once he faces his aim target, from the muzzle at his side onto it.
        if (owner.GetComponent<MainPlayerController>() is { } hero && hero.ShotDirection(from) is var shot
            && Public.GetAngleNoY(shot, dir) < MainPlayerController.AimSnapAngle)
            dir = shot;
        Vector3 end = from + dir * info.length;

        float nearest = DistanceDefine.VERY_FAR;
        RaycastHit? best = null;
        MoveObjectMgr? actors = MoveObjectMgr.singleton;
        // The beam runs level from the muzzle, at shoulder height: rays below it find what crawls under it, as the
        // beam's reach is judged on the ground (a wall counts at the muzzle's height only).
        float lowest = MathF.Min(from.Y, owner.Transform.Position.Y + BeamLowestRay);
        int rays = 1 + (int)MathF.Ceiling((from.Y - lowest) / BeamRayStep);
        for (int r = 0; r < rays; r++)
        {
            float y = rays == 1 ? from.Y : from.Y - (from.Y - lowest) * r / (rays - 1);
            // The query appends: last frame's hits (and other beams') must not stop this beam.
            hits.Clear();
            Vector3 origin = new(from.X, y, from.Z);
            Physics.RaycastAll(origin, dir, hits, info.lengthMax);
            foreach (RaycastHit hit in hits)
            {
                if (!hit.Collider.Exists()) continue;
                GameObject top = hit.Collider.Transform.Root.GameObject;
                if (ReferenceEquals(top, info.startObject) || ReferenceEquals(top, owner)) continue;
                bool actor = actors?.IsCanAttack(top) == true;
                if (!actor && (r > 0 || hit.Collider.GameObject.GetComponent<MaterialAttribute>() is not { colliderType: ColliderType.NotThrough })) continue;
                if (hit.Distance > info.length || hit.Distance > nearest) continue;
                nearest = hit.Distance;
                best = hit;
            }
        }
        if (best is { } struck)
        {
            info.length = struck.Distance;
            info.timeFromStart = info.lengthMax > 0 ? struck.Distance / info.lengthMax * info.timeToMaxLength : 0;
            info.endPointObject = struck.Collider.Transform.Root.GameObject;
            end = struck.Point;
        }
        if (info.effectLine.Exists() && info.effectLine.GetComponent<EffectLine>() is { } line) line.m_Point1 = end;
        if (info.startEffect.Exists()) info.startEffect.Transform.Position = from;
        if (info.endEffect.Exists())
        {
            info.endEffect.SetActive(best != null);
            if (best != null) info.endEffect.Transform.Position = end;
        }
    }

    void UpdateLinks()
    {
        PoolEffect? pool = PoolEffect.singleton;
        int i = 0;
        while (i < mEffectLinkInfos.Count)
        {
            EffectLinkInfo link = mEffectLinkInfos[i];
            bool remove = !link.effectLine.Exists() || !link.startObject.Exists() || (link.endObject == null && link.endFaceLen == 0)
                || (link.endObject != null && !link.endObject.Exists());
            EffectController? lineLife = link.effectLine.Exists() ? link.effectLine.GetComponent<EffectController>() : null;
            if (lineLife != null && pool != null && pool.IsExists(lineLife))
            {
                DelInEffectLinkInfos(link, false);
                continue;
            }
            if (remove)
            {
                DelInEffectLinkInfos(link, true);
                continue;
            }
            EffectLine? line = link.effectLine!.GetComponent<EffectLine>();
            if (link.yLock > -DistanceDefine.VERY_FAR && line != null)
            {
                line.m_Point0 = link.startObject!.Position;
                line.m_Object0 = null;
                line.m_Point1 = link.endObject.Exists()
                    ? link.endObject.Position + new Vector3(0, link.yLock, 0)
                    : link.startObject.Position + link.startObject.Forward * link.endFaceLen;
                line.m_Object1 = null;
            }
            if (line != null)
            {
                if (link.effectStart.Exists()) Place(link.effectStart, line.m_Point0, line.m_Object0);
                if (link.effectEnd.Exists()) Place(link.effectEnd, line.m_Point1, line.m_Object1);
            }
            i++;
        }
    }

    static void Place(GameObject effect, Vector3 point, Transform? anchor)
    {
        if (point != Vector3.Zero) effect.Transform.Position = point;
        else if (anchor.Exists()) effect.Transform.Position = anchor.Position;
    }
}
