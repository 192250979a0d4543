using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Moves its object along a smooth path through nodes: each segment between two nodes takes the time
/// between them, its parameter eased by the first node's ease-in and ease-out shares, and the position
/// is the Hermite curve whose tangents come from the neighbouring nodes (Catmull-Rom); with rotations on,
/// the object also turns from node rotation to node rotation. The first and the last node only shape the
/// ends: the object runs from node 1 to the node before the last. Played once it stops at the end; in a
/// loop it carries on from the start. <see cref="ReFire"/> plays the path again from the start (bullets
/// reused from a pool). Advances on game time in the per-frame step.
/// </summary>
public sealed class SplineFollower : Component
{
    readonly List<SplineNode> nodes = [];
    float time;
    int index = 1;
    Action? onEnd;

    public SplineState State { get; private set; } = SplineState.Reset;
    /// <summary>Seconds along the path.</summary>
    public float CurrentTime => time;
    /// <summary>The segment running now: from node <c>CurrentIndex</c> to the next.</summary>
    public int CurrentIndex => index;
    public bool RotationsOn { get; private set; }
    public IReadOnlyList<SplineNode> Nodes => nodes;
    /// <summary>The time of the last node the object reaches (the end of a path played once).</summary>
    public float EndTime => nodes.Count >= 3 ? nodes[^2].Time : 0f;

    public void Clear()
    {
        nodes.Clear();
        State = SplineState.Reset;
    }

    public void AddNode(Vector3 point, Quaternion rotation, float time, Vector2 easeInOut) =>
        nodes.Add(new SplineNode(point, rotation, time, easeInOut));

    public void SetNodes(IEnumerable<SplineNode> nodes)
    {
        this.nodes.Clear();
        this.nodes.AddRange(nodes);
        State = SplineState.Reset;
    }

    /// <summary>Starts the path from its start: once or looping, with or without rotations; <paramref name="onEnd"/> runs when a path played once ends.</summary>
    public void StartInterpolation(Action? onEnd, bool rotations, SplineWrapMode mode)
    {
        if (nodes.Count < 4)
        {
            EngineLog.Warn($"spline on '{Name}': {nodes.Count} nodes, a path needs at least 4 (the first and last shape the ends); not started");
            State = SplineState.Reset;
            return;
        }
        this.onEnd = onEnd;
        RotationsOn = rotations;
        State = mode == SplineWrapMode.Loop ? SplineState.Loop : SplineState.Once;
        time = 0f;
        index = 1;
        Place();
    }

    /// <summary>
    /// Plays the path again from its start, once: a controller on the object first rebuilds the nodes from its
    /// node transforms. Nothing happens without nodes.
    /// </summary>
    public void ReFire()
    {
        if (nodes.Count == 0) return;
        if (GameObject.TryGetComponent<SplineController>(out var controller)) controller.FollowSpline();
        if (nodes.Count < 4) return;
        time = 0f;
        index = 1;
        Place();
        State = SplineState.Once;
    }

    public void Stop() => State = SplineState.Stopped;

    protected override void Update()
    {
        if (State is not (SplineState.Once or SplineState.Loop)) return;
        Advance(Time.DeltaTime);
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds along the path and places the object.</summary>
    public void Advance(float dt)
    {
        if (State is not (SplineState.Once or SplineState.Loop) || nodes.Count < 4) return;
        time += dt;
        var end = EndTime;
        if (time >= end)
        {
            if (State == SplineState.Loop)
            {
                var start = nodes[1].Time;
                var length = end - start;
                time = length > 0f ? start + (time - start) % length : start;
                index = 1;
            }
            else
            {
                time = end;
                index = nodes.Count - 3;
                Place();
                State = SplineState.Stopped;
                onEnd?.Invoke();
                return;
            }
        }
        while (index < nodes.Count - 3 && time >= nodes[index + 1].Time) index++;
        Place();
    }

    void Place()
    {
        var (p, r) = Evaluate(index, time);
        Transform.Position = p;
        if (RotationsOn) Transform.Rotation = r;
    }

    /// <summary>Position and rotation at a time along the path.</summary>
    public (Vector3 Position, Quaternion Rotation) Evaluate(float time)
    {
        if (nodes.Count < 4) return (Transform.Position, Transform.Rotation);
        var i = 1;
        while (i < nodes.Count - 3 && time >= nodes[i + 1].Time) i++;
        return Evaluate(i, time);
    }

    (Vector3, Quaternion) Evaluate(int i, float time)
    {
        var n1 = nodes[i];
        var n2 = nodes[i + 1];
        var span = n2.Time - n1.Time;
        var u = span > 0f ? (time - n1.Time) / span : 1f;
        u = Spline.EaseInOut(u, n1.EaseInOut.X, n1.EaseInOut.Y);
        var p = Spline.CatmullRom(nodes[i - 1].Point, n1.Point, n2.Point, nodes[i + 2].Point, u);
        return (p, Quaternion.Slerp(n1.Rotation, n2.Rotation, u));
    }
}
