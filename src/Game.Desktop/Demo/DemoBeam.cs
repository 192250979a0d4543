using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Desktop.Demo;

/// <summary>
/// The demo's crystal beam: a line from its object sweeping to and fro, cut short where it meets a collider,
/// with sparks where it strikes. The line's texture steps through its sheet by its own sprite-sheet animation.
/// </summary>
public sealed class DemoBeam : Component
{
    public float Length = 14f;
    /// <summary>Degrees either side of the object's forward axis.</summary>
    public float Sweep = 25f;
    public float Period = 4f;
    public ParticleSystem? EndSparks;

    LineRenderer? m_Line;
    float m_Clock;

    public Vector3 EndPoint { get; private set; }
    public bool Striking { get; private set; }

    protected override void Awake() => m_Line = GameObject.GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        m_Clock += Time.DeltaTime;
        var yaw = MathF.Sin(m_Clock / MathF.Max(Period, 0.1f) * MathF.Tau) * Sweep;
        var dir = Vector3.Transform(Transform.Forward, MathX.Euler(0f, yaw, 0f));
        var start = Transform.Position;
        Striking = Engine.Physics.Physics.Raycast(start, dir, out var hit, Length);
        EndPoint = Striking ? hit.Point : start + dir * Length;
        if (m_Line.Exists())
        {
            m_Line!.PositionCount = 2;
            m_Line.SetPosition(0, start);
            m_Line.SetPosition(1, EndPoint);
        }
        if (!EndSparks.Exists()) return;
        EndSparks!.Transform.Position = EndPoint;
        if (Striking && !EndSparks.IsEmitting) EndSparks.Play();
        else if (!Striking && EndSparks.IsEmitting) EndSparks.Stop();
    }
}
