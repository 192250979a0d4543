using System.Runtime.InteropServices;
using Engine.Models;

namespace Engine.Animation;

/// <summary>
/// The nodes an animated object's clips move, found by name (anywhere below the object) or by role (through its
/// <see cref="ModelRig"/>), with their rest pose taken when they were first bound. Only bound nodes are ever
/// written, so other nodes stay free for the game to move.
/// </summary>
internal sealed class RigBinding
{
    readonly Transform root;
    readonly ModelRig? rig;
    readonly string label;
    readonly List<Transform> nodes = [];
    readonly Dictionary<Transform, int> index = [];
    readonly Dictionary<(string, bool), int[]> resolved = [];
    readonly Dictionary<AnimationClip, ClipBinding> clips = [];
    readonly PoseBuffer rest = new();

    public RigBinding(Transform root, string label)
    {
        this.root = root;
        rig = root.GameObject.GetComponent<ModelRig>();
        this.label = label;
        Metrics = Measure();
    }

    public int Count => nodes.Count;
    public PoseBuffer Rest => rest;
    public RigMetrics Metrics { get; }

    RigMetrics Measure()
    {
        if (rig is null) return RigMetrics.Default;
        var body = rig.NodesWithRole("body").FirstOrDefault();
        var height = body is null ? RigMetrics.Default.BodyHeight : MathF.Max(0.05f, root.InverseTransformPoint(body.Position).Y);
        var arms = rig.NodesWithRole("armL").Any() || rig.NodesWithRole("armR").Any();
        var legs = rig.NodesWithRole("legL").Any() || rig.NodesWithRole("legR").Any();
        // A tenth of a unit is close enough and keeps the procedural curves shared between similar models.
        return new RigMetrics(MathF.Round(height * 10f) / 10f, arms, legs);
    }

    /// <summary>The clip's curves on this object's nodes; with <paramref name="report"/>, a warning names what the clip moves and the object lacks.</summary>
    public ClipBinding Bind(AnimationClip clip, bool report = true)
    {
        if (!clips.TryGetValue(clip, out var made))
        {
            var entries = new List<(int, ClipCurve)>();
            var missing = new List<ClipCurve>();
            foreach (var curve in clip.CurvesFor(Metrics))
            {
                var nodes = Resolve(curve.Target, curve.ByRole);
                // Procedural curves name every role; a model without that role simply has nothing to move there.
                if (nodes.Length == 0 && (clip.Kind == ClipKind.None || !curve.ByRole || !IsProceduralRole(curve.Target))) missing.Add(curve);
                foreach (var n in nodes) entries.Add((n, curve));
            }
            made = new ClipBinding(clip, entries.ToArray(), missing);
            clips[clip] = made;
        }
        if (report)
            foreach (var curve in made.Missing) ReportMissing(clip, curve);
        return made;
    }

    static bool IsProceduralRole(string role) => role is "body" or "spine" or "head" or "armL" or "armR" or "legL" or "legR" or "tail";

    void ReportMissing(AnimationClip clip, ClipCurve curve)
    {
        var what = curve.ByRole ? $"no node with role \"{curve.Target}\"" : $"no node \"{curve.Target}\"";
        AnimationLog.WarnOnce($"{label}, clip \"{clip.Name}\": '{root.Name}' has {what}; that part of the clip is left out");
    }

    /// <summary>Bound node indices of a target (cached; an unknown target binds nothing).</summary>
    public int[] Resolve(string target, bool byRole)
    {
        if (resolved.TryGetValue((target, byRole), out var found)) return found;
        var transforms = new List<Transform>();
        if (byRole && rig is not null) transforms.AddRange(rig.NodesWithRole(target));
        else if (!byRole && root.FindDeep(target) is { } named) transforms.Add(named);
        found = transforms.Select(Add).ToArray();
        resolved[(target, byRole)] = found;
        return found;
    }

    int Add(Transform t)
    {
        if (index.TryGetValue(t, out var i)) return i;
        i = nodes.Count;
        nodes.Add(t);
        index[t] = i;
        rest.Resize(i + 1);
        rest.Position[i] = t.LocalPosition;
        rest.Rotation[i] = t.LocalRotation;
        rest.Scale[i] = t.LocalScale;
        return i;
    }

    /// <summary>For each bound node: whether it is one of <paramref name="targets"/> (names or roles) or lies below one.</summary>
    public bool[]? MaskOf(IReadOnlyList<string> targets)
    {
        if (targets.Count == 0) return null;
        var roots = new HashSet<Transform>();
        foreach (var t in targets)
        {
            if (rig is not null) roots.UnionWith(rig.NodesWithRole(t));
            if (root.FindDeep(t) is { } named) roots.Add(named);
        }
        var mask = new bool[nodes.Count];
        for (var i = 0; i < mask.Length; i++)
        {
            for (var t = nodes[i]; t is not null && t != root; t = t.Parent)
            {
                if (!roots.Contains(t)) continue;
                mask[i] = true;
                break;
            }
        }
        return mask;
    }

    /// <summary>Writes the pose to the nodes every frame (what the game moved in between is posed again); a node already there is not touched.</summary>
    public void Write(PoseBuffer pose)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.Exists()) continue;
            var p = pose.Position[i];
            var r = pose.Rotation[i];
            var s = pose.Scale[i];
            if (p == node.LocalPosition && r == node.LocalRotation && s == node.LocalScale) continue;
            node.SetLocal(p, r, s);
        }
    }

    /// <summary>Asks for the lines of every bound node that <see cref="Write"/> reads (its state and local pose).</summary>
    public void PrefetchNodes()
    {
        foreach (var node in CollectionsMarshal.AsSpan(nodes)) MemoryHint.Prefetch(node, 2);
    }

    /// <summary>Puts every bound node back to its rest pose.</summary>
    public void WriteRest() => Write(rest);
}
