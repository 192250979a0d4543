using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Sets up the <see cref="SplineFollower"/> on its object from node transforms: the children of
/// <see cref="SplineRoot"/> (or <see cref="NodeTransforms"/>) in order, reached at even times over
/// <see cref="Duration"/>. The path runs through every node; for a path played once the first and last
/// node are doubled to shape the ends, for a loop the path closes back on the first node. Starts by
/// itself on the first frame when <see cref="AutoStart"/>.
/// </summary>
public sealed class SplineController : Component
{
    /// <summary>Its children are the nodes, in order.</summary>
    public Transform? SplineRoot { get; set; }
    /// <summary>The nodes, when not the children of <see cref="SplineRoot"/>.</summary>
    public Transform[] NodeTransforms { get; set; } = [];
    public float Duration { get; set; } = 10f;
    public SplineWrapMode WrapMode { get; set; } = SplineWrapMode.Once;
    public bool OrientToNodes { get; set; } = true;
    public bool AutoStart { get; set; } = true;
    /// <summary>Ease-in and ease-out shares of every segment (0, 0: even speed).</summary>
    public Vector2 EaseInOut { get; set; }

    protected override void Start()
    {
        if (AutoStart) FollowSpline();
    }

    /// <summary>The node transforms now, in order.</summary>
    public List<Transform> GetNodes()
    {
        var nodes = new List<Transform>();
        if (SplineRoot.Exists())
            foreach (Transform c in SplineRoot!) nodes.Add(c);
        else
            nodes.AddRange(NodeTransforms.Where(t => t.Exists()));
        return nodes;
    }

    /// <summary>Builds the follower's nodes from the node transforms and starts it; nothing without node transforms.</summary>
    public void FollowSpline()
    {
        var nodes = GetNodes();
        if (nodes.Count == 0) return;
        var follower = GameObject.GetOrAddComponent<SplineFollower>();
        var built = new List<SplineNode>();
        var loop = WrapMode == SplineWrapMode.Loop && nodes.Count > 1;
        var segments = loop ? nodes.Count : Math.Max(nodes.Count - 1, 1);
        var step = Duration / segments;
        SplineNode At(Transform t, int k) => new(t.Position, t.Rotation, k * step, EaseInOut);
        if (loop)
        {
            built.Add(At(nodes[^1], -1));
            for (var k = 0; k < nodes.Count; k++) built.Add(At(nodes[k], k));
            built.Add(At(nodes[0], nodes.Count));
            built.Add(At(nodes[1 % nodes.Count], nodes.Count + 1));
        }
        else
        {
            built.Add(At(nodes[0], -1));
            for (var k = 0; k < nodes.Count; k++) built.Add(At(nodes[k], k));
            built.Add(At(nodes[^1], nodes.Count));
            // A single node: the path stands on it.
            if (nodes.Count == 1) built.Insert(2, At(nodes[0], 1));
        }
        follower.SetNodes(built);
        follower.StartInterpolation(null, OrientToNodes, WrapMode);
    }
}
