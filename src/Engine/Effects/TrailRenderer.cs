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
    // Each world lists its own.
    static readonly PerWorld<EnabledList<TrailRenderer>> enabledLists = new(() => new(t => t.listIndex, (t, i) => t.listIndex = i));
    EnabledList<TrailRenderer> enabledList => enabledLists.In(GameObject.world);
    int listIndex = -1;
    // Its place among the world stepper's trails and the first round it is stepped in.
    internal int stepSlot = -1, firstRound;
    // Laid points, oldest first, in a ring: the oldest fall off the front every frame, and a list would shift
    // the rest down each time.
    internal (Vector3 Position, float Born)[] points = new (Vector3, float)[8];
    int first, count;
    // Its own transform, kept so the step reads it without going through the object.
    internal Transform? transform;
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

    internal static IReadOnlyList<TrailRenderer> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    /// <summary>Laid points, oldest first (the object's own position is the head, not among them).</summary>
    public int PointCount => count;

    public Vector3 GetPoint(int index) => At(index).Position;

    /// <summary>How far through its life a point is, 0 (new) .. 1 (gone).</summary>
    public float GetPointAge(int index) => Time > 0 ? MathX.Clamp01((clock - At(index).Born) / Time) : 1f;

    public void Clear() => first = count = 0;

    ref (Vector3 Position, float Born) At(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref points[(first + index) % points.Length];
    }

    void Append(Vector3 position, float born)
    {
        if (count == points.Length)
        {
            var grown = new (Vector3, float)[points.Length * 2];
            for (int i = 0; i < count; i++) grown[i] = points[(first + i) % points.Length];
            points = grown;
            first = 0;
        }
        points[(first + count) % points.Length] = (position, born);
        count++;
    }

    protected override void OnEnable()
    {
        enabledList.Add(this);
        transform = Transform;
        // Stepped from its first frame on, as a late step is: a started one (from a pool) at once.
        if (started) GameObject.world.EffectSteps.JoinTrail(this);
        Clear();
    }

    protected override void Start() => GameObject.world.EffectSteps.JoinTrail(this);

    protected override void OnDisable()
    {
        enabledList.Remove(this);
        GameObject.world.EffectSteps.LeaveTrail(this);
    }

    protected override void OnDestroy()
    {
        enabledList.Remove(this);
        GameObject.world.EffectSteps.LeaveTrail(this);
    }

    /// <summary>The frame's step, from the world's stepper (after the late steps).</summary>
    internal void StepFrame(float scaled, float unscaled)
    {
        clock += UseUnscaledTime ? unscaled : scaled;
        while (count > 0 && clock - points[first].Born >= Time - 1e-5f)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var here = transform!.Position;
        if (count == 0 || Vector3.DistanceSquared(At(count - 1).Position, here) >= MinVertexDistance * MinVertexDistance)
            Append(here, clock);
    }
}
