using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>
/// Turns a model's head node "C_Head" towards a world direction or a target actor, apart from the body. A
/// direction set with <see cref="TurnToDir"/> wins over the target. The node "xuanzhuan" (what a turret or a
/// rider's aim hangs on) is carried by the head while the component is enabled.
/// </summary>
public class HeadController : Component
{
    /// <summary>The descendant "C_Head"; without it the component does nothing.</summary>
    public Transform? m_HeadBone;
    /// <summary>The descendant "xuanzhuan", re-hung under the head while enabled.</summary>
    public Transform? m_HeadSub;
    public float m_HeadRotateY;
    public MoveObject? m_Target;
    /// <summary>World direction to turn to; zero means none is set.</summary>
    public Vector3 m_Dir;
    public float m_RotateYPerSecond = 360f;
    /// <summary>How many degrees off the target still counts as facing it.</summary>
    public float m_StopRotateY = 10f;
    public bool isPause;
    /// <summary>The actor on this component's parent node, when there is one.</summary>
    public MoveObject? Parent;

    protected override void Start() => Parent = Transform.Parent?.GameObject.GetComponent<MoveObject>();

    protected override void OnEnable() => InitBone();

    protected override void OnDisable() => RecoverBone();

    public void InitBone()
    {
        m_HeadRotateY = 0f;
        m_HeadBone = Public.FindChildOfChild(Transform, "C_Head");
        m_HeadSub = Public.FindChildOfChild(Transform, "xuanzhuan");
        if (m_HeadBone.Exists() && m_HeadSub.Exists()) m_HeadSub.SetParent(m_HeadBone, true);
        m_Dir = Vector3.Zero;
    }

    /// <summary>Puts the head back to rest and hands "xuanzhuan" back to the head's parent.</summary>
    public void RecoverBone()
    {
        if (m_HeadBone.Exists() && m_HeadSub.Exists())
        {
            ResetHead();
            m_HeadSub.SetParent(m_HeadBone.Parent, true);
        }
        m_HeadRotateY = 0f;
    }

    /// <summary>The head straight again (a finishing move starts from it).</summary>
    public void RotateToInit()
    {
        if (m_HeadBone.Exists() && m_HeadSub.Exists()) ResetHead();
        m_HeadRotateY = 0f;
    }

    void ResetHead()
    {
        m_HeadBone!.LocalEulerAngles = Vector3.Zero;
        m_HeadBone.LocalPosition = Vector3.Zero;
    }

    public void TurnToDir(Vector3 dirIn) => m_Dir = dirIn;

    public void TurnToTarget(MoveObject? target)
    {
        if (m_HeadBone.Exists()) m_Target = target;
    }

    /// <summary>Whether the head looks at the target within the tolerance, seen from above and from this component's place.</summary>
    public bool IsFaceTarget(MoveObject? target)
    {
        if (!m_HeadBone.Exists() || !target.Exists()) return false;
        return MathF.Abs(Public.GetAngleNoY(m_HeadBone.Forward, target.Transform.Position - Transform.Position)) < m_StopRotateY;
    }

    public bool HasCanControlHead() => m_HeadBone.Exists();

    public Vector3 GetHeadDirection() => m_HeadBone.Exists() ? m_HeadBone.Forward : Vector3.Zero;

    /// <summary>Holds the head still for a while (a clip that needs it facing forward), then lets it turn again.</summary>
    public void PauseTurn(float time)
    {
        isPause = true;
        Invoke(nameof(StartTurn), time);
    }

    public void StartTurn() => isPause = false;

    protected override void Update()
    {
        if (!m_HeadBone.Exists() || isPause) return;
        if (!Public.VectorEquals(m_Dir, Vector3.Zero))
        {
            float angle = Public.GetAngleX(m_HeadBone.Forward, m_Dir);
            float step = m_RotateYPerSecond * Time.DeltaTime;
            m_HeadBone.Rotate(Vector3.UnitY, MathF.Abs(angle) < step ? angle : MathF.CopySign(step, angle));
            return;
        }
        // A dead actor's head no longer follows its target.
        if (!m_Target.Exists() || !Parent.Exists() || Parent.GetAttr() is not { } attr || attr.IsDie()) return;
        Vector3 f = Flat(m_HeadBone.Forward);
        Vector3 t = Flat(m_Target.Transform.Position - m_HeadBone.Position);
        Vector3 turned = Flat(MathX.RotateTowards(f, t, m_RotateYPerSecond * Time.DeltaTime, 1000f));
        if (turned != Vector3.Zero) m_HeadBone.Rotation = MathX.LookRotation(turned, Vector3.UnitY);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(v);
    }
}
