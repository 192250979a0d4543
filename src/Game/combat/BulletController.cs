using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Tweening;

namespace Game.combat;

/// <summary>
/// The root of a bullet: its wait before the hit parts switch on, its spin, its life, the explosion when it
/// expires without a hit, and its return to the pool; it restarts a pooled bullet and hands the shooter's
/// settings down to its hit parts.
/// </summary>
public class BulletController : Component
{
    /// <summary>The bullet table id it was made from; -1 for a bullet that is never pooled.</summary>
    public int mTemplateId = -1;
    /// <summary>A warning marker put on the ground under each hit part when the bullet starts; 0 none.</summary>
    public int WarningEffectId;
    /// <summary>Degrees per second about the bullet's own up axis once the wait is over.</summary>
    public float m_RotateSpeed;
    public float m_waitTime;
    public float m_waitTimeMax;
    /// <summary>End points of the bullet's path, moved onto the target.</summary>
    public Transform[] pathLastPoints = [];
    [NonSerialized] public Transform? target;
    public float m_DestroyTime = 3;
    public float m_DestroyTimeMax;
    [NonSerialized] public BulletMoveBridge[] mBulletMoveBridges = [];
    [NonSerialized] public BulletMoveLine[] mBulletMoveLines = [];
    /// <summary>The hit part that explodes at the end of life.</summary>
    public BulletAttribute? mBulletAttribute;
    [NonSerialized] public Dictionary<TrailRenderer, float> m_TrailRendererTimes = new();
    /// <summary>Explode at the end of life when nothing was hit.</summary>
    public bool ExplosionAtDestroy;

    readonly List<BulletAttribute> parts = new();
    readonly List<ParticleSystem> particles = new();
    readonly List<SplineFollower> followers = new();
    readonly List<BulletMoveBase> movers = new();
    bool replayed;

    protected override void Awake()
    {
        m_DestroyTimeMax = m_DestroyTime;
        m_waitTimeMax = m_waitTime;
        ResetLastPos();
        mBulletMoveBridges = GetComponentsInChildren<BulletMoveBridge>(true);
        mBulletMoveLines = GetComponentsInChildren<BulletMoveLine>(true);
        // The lists each replay refills take their size as the bullet is made (behind the loading window for the
        // pooled ones), not at its first shot.
        GetComponentsInChildren(parts, true);
        GetComponentsInChildren(particles, true);
        GetComponentsInChildren(followers, true);
        GetComponentsInChildren(movers, true);
        parts.Clear();
        particles.Clear();
        followers.Clear();
        movers.Clear();
    }

    protected override void Start()
    {
        // A pre-made pooled bullet was armed by its first replay already.
        if (!replayed) ArmHitParts(m_waitTimeMax);
    }

    /// <summary>Holds the hit parts off for the wait and marks where they will land.</summary>
    void ArmHitParts(float wait)
    {
        foreach (Transform child in Transform)
        {
            if (!IsHitPart(child)) continue;
            if (m_waitTime != 0 && child.GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            if (WarningEffectId != 0) EffectMgr.singleton?.AddGroundEffect(WarningEffectId, child.Position, child.Rotation, -1);
        }
        if (m_waitTime != 0) Invoke(nameof(WaitAttack), wait);
    }

    static bool IsHitPart(Transform child) => child.Name.StartsWith("Bullet", StringComparison.Ordinal);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // A bullet that starts without life left ends at once rather than flying for ever.
        if (m_DestroyTime <= 0) End();
        else
        {
            m_DestroyTime -= dt;
            if (m_DestroyTime <= 0) End();
        }
        if (m_waitTime > 0) m_waitTime -= dt;
        else if (m_RotateSpeed != 0) Transform.Rotate(Vector3.UnitY, m_RotateSpeed * dt, Space.Self);
    }

    /// <summary>The end of life: an unhit bullet may explode; a known bullet goes back to the pool, any other is destroyed.</summary>
    void End()
    {
        if (mTemplateId == -1)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        if (ExplosionAtDestroy && mBulletAttribute.Exists() && mBulletAttribute.AreadyHitTarget.Count == 0)
            mBulletAttribute.Explosion(null, Transform.Position, true);
        if (PoolBullet.singleton is { } pool) pool.Add(mTemplateId, this);
        else EngineObject.Destroy(GameObject);
    }

    /// <summary>Switches the hit parts on once the wait is over.</summary>
    public void WaitAttack()
    {
        foreach (Transform child in Transform)
        {
            if (!IsHitPart(child)) continue;
            child.GameObject.SetActive(true);
            if (child.GameObject.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        }
    }

    /// <summary>Restarts a bullet taken from the pool or batted back, so that it flies like a new one.</summary>
    public void Replay()
    {
        replayed = true;
        GameObject.SetActive(true);
        foreach (Transform child in Transform)
            if (IsHitPart(child)) child.GameObject.SetActive(true);
        CancelInvoke(nameof(WaitAttack));
        ArmHitParts(m_waitTime);
        followers.Clear();
        GetComponentsInChildren(followers);
        foreach (SplineFollower follower in followers) follower.ReFire();
        foreach (BulletAttribute part in Parts())
        {
            part.isDestroy = false;
            part.destroyAfterHitNum = 1;
            part.AreadyHitTarget.Clear();
        }
        particles.Clear();
        GetComponentsInChildren(particles);
        foreach (ParticleSystem p in particles) p.Play(false);
        // The pool wakes a bullet before it is placed: its movers take the facing it has now.
        movers.Clear();
        GetComponentsInChildren(movers);
        foreach (BulletMoveBase mover in movers) mover.Replay();
    }

    // The lists are refilled, not appended to: each part is set once per call, and a bullet replayed from the
    // pool for the whole battle keeps lists of its own size.
    List<BulletAttribute> Parts()
    {
        parts.Clear();
        GetComponentsInChildren(parts, true);
        return parts;
    }

    public void SetDestroyTime(float destroyTimeIn) => m_DestroyTime = m_DestroyTimeMax = destroyTimeIn;

    public float GetDestroyTimeMax() => m_DestroyTimeMax;

    public void SetWaitTime(float waitTimeIn) => m_waitTime = m_waitTimeMax = waitTimeIn;

    public float GetWaitTimeMax() => m_waitTimeMax;

    public void SetTarget(Transform? t)
    {
        target = t;
        ResetLastPos();
    }

    /// <summary>Turns the path's end points to the target and puts them on it.</summary>
    public void ResetLastPos()
    {
        if (!target.Exists()) return;
        foreach (Transform point in pathLastPoints)
        {
            if (!point.Exists()) continue;
            point.LookAt(target.Position);
            point.Position = target.Position;
        }
    }

    public void SetBridgeStartAndTarget(Transform? start, Transform? targetIn)
    {
        foreach (BulletMoveBridge bridge in mBulletMoveBridges)
            if (bridge.Exists()) bridge.Reset(start, targetIn);
    }

    public void ResetMoveLine()
    {
        foreach (BulletMoveLine line in mBulletMoveLines)
            if (line.Exists()) line.Reset();
    }

    public void SetCamp(int campIn)
    {
        foreach (BulletAttribute p in Parts()) p.camp = campIn;
    }

    public void SetAttack(int attackIn)
    {
        foreach (BulletAttribute p in Parts()) p.attack = attackIn;
    }

    public void SetICharge(int iChargeIn)
    {
        foreach (BulletAttribute p in Parts()) p.iCharge = iChargeIn;
    }

    public void SetSkillId(int skillIdIn)
    {
        foreach (BulletAttribute p in Parts()) p.skillId = skillIdIn;
    }

    public void SetPlayerIdFrom(int idIn)
    {
        foreach (BulletAttribute p in Parts()) p.playerIdFrom = idIn;
    }

    public void SetPlayerFrom(MoveObject? from)
    {
        foreach (BulletAttribute p in Parts()) p.playerFrom = from;
    }

    public void SetTagFrom(string tagIn)
    {
        foreach (BulletAttribute p in Parts()) p.tagFrom = tagIn;
    }

    public void SetInitDir(Vector3 dir)
    {
        foreach (BulletAttribute p in Parts()) p.initDir = dir;
    }

    public void SetDestroyAfterHitNum(int n)
    {
        foreach (BulletAttribute p in Parts()) p.SetDestroyAfterHitNum(n);
    }

    public void SetNoHurtBullet()
    {
        foreach (BulletAttribute p in Parts()) p.isNoHurtBullet = true;
    }

    public void SpeedUp(float v)
    {
        foreach (BulletAttribute p in Parts()) p.SpeedUp(v);
    }

    public void SetBridgeLength(float len)
    {
        foreach (BulletAttribute p in Parts()) p.SetBridgeLength(len);
    }

    public void SetTrailRendererTimesToZero()
    {
        foreach (TrailRenderer trail in m_TrailRendererTimes.Keys) trail.Time = 0;
    }

    public void ResetTrailRendererTimes()
    {
        foreach (var (trail, time) in m_TrailRendererTimes) trail.Time = time;
    }
}
