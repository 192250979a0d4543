using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// Flies from a start object to a target on an arc: nose up to 42 degrees off the line of sight at the start,
/// flattening as it closes in; explodes on arrival.
/// </summary>
public class BulletMoveBridge : Component
{
    public const float ArrivalDistance = 0.2f;

    [NonSerialized] public BulletAttribute? m_BulletAttribute;
    [NonSerialized] public Transform? m_Start;
    [NonSerialized] public Transform? m_Target;
    public Vector3 m_TargetPos;
    public float speed = 15;
    public float distanceToTarget;
    public bool move = true;
    /// <summary>Aim at where the target is now rather than where it stood at the start.</summary>
    public bool m_IsTrTrack;

    protected override void Awake() => m_BulletAttribute = GetComponent<BulletAttribute>();

    /// <summary>Starts a flight from the start object to the target.</summary>
    public void Reset(Transform? startIn, Transform? targetIn)
    {
        if (!startIn.Exists() || !targetIn.Exists()) return;
        m_Start = startIn;
        m_Target = targetIn;
        m_TargetPos = targetIn.Position;
        Transform.Position = startIn.Position;
        distanceToTarget = Vector3.Distance(Transform.Position, targetIn.Position);
        move = true;
    }

    protected override void Update()
    {
        if (!move || !m_Target.Exists()) return;
        Vector3 aim = m_IsTrTrack ? m_Target.Position : m_TargetPos;
        float distance = Vector3.Distance(Transform.Position, aim);
        if (distance > 0) Transform.LookAt(aim);
        // A flight that started on its target has no arc left to fly.
        float k = distanceToTarget > 0 ? MathF.Min(1, distance / distanceToTarget) : 0;
        Transform.Rotate(Vector3.UnitX, Math.Clamp(-45 * k, -42, 42), Space.Self);
        if (distance < ArrivalDistance)
        {
            if (m_BulletAttribute.Exists()) m_BulletAttribute.ExplosionByOtherMove();
            move = false;
        }
        Transform.Position += Transform.Forward * MathF.Min(speed * Time.DeltaTime, distance);
    }
}
