using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// A fading ribbon behind its object: a point is laid each time the object has moved
/// <see cref="MinVertexDistance"/>, and each point lives <see cref="Time"/> seconds, the ribbon narrowing
/// and fading from the object back to its oldest point. Enabling it clears the old trail, so a bullet
/// reused from a pool does not draw a streak from where it was.
/// </summary>
public sealed class TrailRenderer : Component
{
    static readonly EnabledList<TrailRenderer> s_Enabled = new(t => t.listIndex, (t, i) => t.listIndex = i);
    int listIndex = -1;
    readonly List<(Vector3 Position, float Born)> m_Points = [];
    float clock;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.3f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White with { A = 0f };
    public EffectSprite Sprite { get; set; } = EffectSprite.Spark;
    public EffectBlend Blend { get; set; } = EffectBlend.Additive;
    /// <summary>Off, no new points are laid; the trail there fades out.</summary>
    public bool Emitting { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    internal static IReadOnlyList<TrailRenderer> AllEnabled => s_Enabled.Items;

    /// <summary>Laid points, oldest first (the object's own position is the head, not among them).</summary>
    public int PointCount => m_Points.Count;

    public Vector3 GetPoint(int index) => m_Points[index].Position;

    /// <summary>How far through its life a point is, 0 (new) .. 1 (gone).</summary>
    public float GetPointAge(int index) => Time > 0 ? MathX.Clamp01((clock - m_Points[index].Born) / Time) : 1f;

    public void Clear() => m_Points.Clear();

    protected override void OnEnable()
    {
        s_Enabled.Add(this);
        Clear();
    }

    protected override void OnDisable() => s_Enabled.Remove(this);

    protected override void OnDestroy() => s_Enabled.Remove(this);

    protected override void LateUpdate()
    {
        clock += UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        var dead = 0;
        while (dead < m_Points.Count && clock - m_Points[dead].Born >= Time - 1e-5f) dead++;
        if (dead > 0) m_Points.RemoveRange(0, dead);
        if (!Emitting) return;
        var here = Transform.Position;
        if (m_Points.Count == 0 || Vector3.DistanceSquared(m_Points[^1].Position, here) >= MinVertexDistance * MinVertexDistance)
            m_Points.Add((here, clock));
    }
}
