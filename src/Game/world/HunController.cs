/*
 * Moves a soul orb each frame from its burst to its collector and pays out the soul on contact.
 * Init must run before each flight, since it sets the collector, clock, stage and starting speed
 * that Step relies on. Step then runs the timed burst and hands over to Home, which steers until
 * the orb is close enough for Arrive to release it and pay.
 */
using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>
/// One soul orb: a burst in a random upward direction that slows down, then a homing flight that speeds
/// up and turns ever faster toward the collector, who gains 10 soul on arrival.
/// </summary>
public class HunController : Component
{
    public const int SoulPerOrb = 10;

    public Vector3 m_MoveDirection;
    public float m_MoveSpeed = 10;
    public MoveObject? m_From;
    public MoveObject? m_To;
    public float m_TimeBegin;
    public float m_TimePast;
    public int m_MoveStage;
    public float m_MoveStageTime0 = 0.7f;
    public float m_Stage0_SpeedStart = 8;
    public float m_Stage0_SpeedUp = -5;
    public float m_Stage1_SpeedStart = 5;
    public float m_Stage1_SpeedUp = 10;
    public float m_Stage1_SppedMax = 15;
    public float m_TurnSpeed = 180;

    public void Init(MoveObject? fromIn, MoveObject? toIn)
    {
        if (HunMgr.singleton is { } mgr)
        {
            m_MoveStageTime0 = mgr.m_MoveStageTime0;
            m_Stage0_SpeedStart = mgr.m_Stage0_SpeedStart;
            m_Stage0_SpeedUp = mgr.m_Stage0_SpeedUp;
            m_Stage1_SpeedUp = mgr.m_Stage1_SpeedUp;
            m_TurnSpeed = mgr.m_TurnSpeedMin;
        }
        m_From = fromIn;
        m_To = toIn;
        m_TimeBegin = Time.Elapsed;
        m_MoveStage = 0;
        m_MoveSpeed = m_Stage0_SpeedStart;
        // The fixed upward 0.5 keeps the vector from being zero before it is normalized, and holds
        // the burst within about 55 degrees of vertical.
        m_MoveDirection = Vector3.Normalize(new Vector3(SharedRandom.Range(-0.5f, 0.5f), 0.5f, SharedRandom.Range(-0.5f, 0.5f)));
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        // Without a collector the orb is destroyed at once, and nobody gains soul.
        if (!m_To.Exists())
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        m_TimePast = Time.Elapsed - m_TimeBegin;
        if (m_MoveStage == 0)
        {
            if (m_TimePast < m_MoveStageTime0)
            {
                // With the defaults the speed falls from 8 to about 4.5 over 0.7 s; the floor of 3
                // matters only for longer or harder braking.
                m_MoveSpeed = MathF.Max(3, m_MoveSpeed + m_Stage0_SpeedUp * dt);
                MoveDirection(dt);
                return;
            }
            // Homing begins in this same frame and carries on from the speed and direction the
            // burst ended with.
            m_MoveStage = 1;
        }
        Home(dt);
    }

    void Home(float dt)
    {
        HunMgr? mgr = HunMgr.singleton;
        Vector3 endOffset = mgr?.m_HunEndOffset ?? new Vector3(0, 1, 0.2f);
        m_MoveSpeed = MathF.Min(m_MoveSpeed + m_Stage1_SpeedUp * dt, m_Stage1_SppedMax);
        Vector3 aim = m_To!.Transform.Position + endOffset;
        Vector3 toAim = aim - Transform.Position;
        if (toAim.Length() > (mgr?.m_HunEndMinDistance ?? 0.2f))
        {
            // Normalizing keeps the direction at unit length, so m_MoveSpeed alone sets the pace.
            m_MoveDirection = Vector3.Normalize(MathX.RotateTowards(m_MoveDirection, toAim, m_TurnSpeed * dt, 1000));
            MoveDirection(dt);
            float max = mgr?.m_TurnSpeedMax ?? 720;
            if (m_TurnSpeed < max) m_TurnSpeed = MathF.Min(m_TurnSpeed + (mgr?.m_TurnSpeedUp ?? 180) * dt, max);
            return;
        }
        Arrive(mgr, endOffset);
    }

    void Arrive(HunMgr? mgr, Vector3 endOffset)
    {
        EffectController? effect = GetComponent<EffectController>();
        if (PoolEffect.singleton is { } pool && effect != null)
        {
            pool.Add(effect.mTemplateId, effect);
            // An orb the pool did not keep is destroyed, so it cannot stay in the scene and arrive
            // again.
            if (!pool.IsExists(effect)) EngineObject.Destroy(GameObject);
        }
        else EngineObject.Destroy(GameObject);
        m_To!.GetAttr()?.AddHun(SoulPerOrb);
        if (mgr != null) EffectMgr.singleton?.PlayEffect(mgr.m_EffectIdHunEnd, endOffset, -1, m_To.Transform);
    }

    /// <summary>One step along the flight direction.</summary>
    public virtual void MoveDirection(float dt)
    {
        if (m_MoveDirection != Vector3.Zero) Transform.Position += m_MoveDirection * m_MoveSpeed * dt;
    }
}
