using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns an actor's head towards its target within limits; the controller finds it on the model.</summary>
public class HeadController : Component
{
    public MoveObject? mMoveObject;
    /// <summary>The descendant "C_Head"; without it the component does nothing.</summary>
    public Transform? m_HeadBone;
    /// <summary>World direction to turn to; zero means none is set.</summary>
    public Vector3 m_Dir;
    public float m_RotateYPerSecond = 360f;
    public bool isPause;

    protected override void OnEnable()
    {
        m_HeadBone = Transform.FindDeep("C_Head");
        m_Dir = Vector3.Zero;
    }

    public void TurnToDir(Vector3 dirIn) => m_Dir = dirIn;

    public bool HasCanControlHead() => m_HeadBone.Exists();

    /// <summary>Holds the head still for a while (a clip that needs it facing forward), then lets it turn again.</summary>
    public void PauseTurn(float time)
    {
        isPause = true;
        Invoke(nameof(StartTurn), time);
    }

    public void StartTurn() => isPause = false;

    public Vector3 GetHeadDirection() => m_HeadBone.Exists() ? m_HeadBone.Forward : Vector3.Zero;

    protected override void Update()
    {
        if (!m_HeadBone.Exists() || isPause || Public.VectorEquals(m_Dir, Vector3.Zero)) return;
        float angle = Public.GetAngleX(m_HeadBone.Forward, m_Dir);
        float step = m_RotateYPerSecond * Time.DeltaTime;
        m_HeadBone.Rotate(Vector3.UnitY, MathF.Abs(angle) < step ? angle : MathF.CopySign(step, angle));
    }
}
