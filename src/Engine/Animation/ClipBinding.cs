namespace Engine.Animation;

/// <summary>A clip's curves resolved to the bound nodes of one animated object.</summary>
internal sealed class ClipBinding(AnimationClip clip, (int Node, ClipCurve Curve)[] entries, IReadOnlyList<ClipCurve> missing)
{
    public AnimationClip Clip { get; } = clip;

    /// <summary>Curves whose node the object does not have.</summary>
    public IReadOnlyList<ClipCurve> Missing { get; } = missing;

    /// <summary>Writes the clip's pose at <paramref name="seconds"/> over <paramref name="pose"/>, relative to the rest pose.</summary>
    public void Sample(float seconds, PoseBuffer pose, PoseBuffer rest)
    {
        foreach (var (node, curve) in entries)
        {
            var v = curve.Sample(seconds);
            switch (curve.Property)
            {
                case ClipProperty.Position: pose.Position[node] = rest.Position[node] + v; break;
                case ClipProperty.Rotation: pose.Rotation[node] = MathX.Euler(v) * rest.Rotation[node]; break;
                default: pose.Scale[node] = rest.Scale[node] * v; break;
            }
        }
    }

    public int CurveCount => entries.Length;
}
