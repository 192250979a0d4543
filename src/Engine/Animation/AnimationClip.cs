using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A motion: keys that pose nodes relative to their rest pose, a procedural <see cref="Kind"/> the keys are laid
/// over, events, and the root motion that carries the animated object along (keys on the node "." or a straight
/// <see cref="RootMotion"/> travel). Clips come from clip files and controller files; one clip serves every model
/// whose nodes it names.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipCurve> authored;
    readonly ClipCurve? rootCurve;
    readonly Dictionary<RigMetrics, IReadOnlyList<ClipCurve>> byRig = [];

    internal AnimationClip(string name, float length, bool loop, ClipKind kind, float amount, Vector3 rootMotion,
        List<ClipCurve> authored, ClipCurve? rootCurve, List<AnimationEvent> events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Kind = kind;
        Amount = amount;
        RootMotion = rootMotion;
        this.authored = authored;
        this.rootCurve = rootCurve;
        Events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    /// <summary>Seconds of one play at speed 1 (always above 0).</summary>
    public float Length { get; }
    public bool Loop { get; }
    public ClipKind Kind { get; }
    /// <summary>Scales the procedural motion (1 as designed).</summary>
    public float Amount { get; }
    /// <summary>Straight travel over one play, in the animated object's own axes (used when no root keys are given).</summary>
    public Vector3 RootMotion { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public bool HasRootMotion => rootCurve is not null || RootMotion != Vector3.Zero;

    /// <summary>Where root motion has carried the object after <paramref name="seconds"/> of one play (0..Length).</summary>
    public Vector3 RootPositionAt(float seconds)
    {
        if (rootCurve is not null) return rootCurve.Sample(seconds) - rootCurve.Values[0];
        return RootMotion * MathX.Clamp01(seconds / Length);
    }

    /// <summary>The curves for a model: the procedural ones of the kind with the authored keys laid over them.</summary>
    internal IReadOnlyList<ClipCurve> CurvesFor(RigMetrics rig)
    {
        if (Kind == ClipKind.None) return authored;
        // A loaded clip is shared by every world of the process, and worlds may bind on several threads.
        lock (byRig)
        {
            if (byRig.TryGetValue(rig, out var made)) return made;
            var curves = ProceduralClips.Build(Kind, Length, Amount, rig);
            curves.RemoveAll(c => authored.Any(a => a.Property == c.Property && a.Target == c.Target && a.ByRole == c.ByRole));
            curves.AddRange(authored);
            byRig[rig] = curves;
            return curves;
        }
    }
}
