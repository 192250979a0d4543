namespace Engine.Animation;

/// <summary>
/// A state of a layer: the clip it plays (or, with <see cref="SelectParameter"/>, the clip of the option whose value
/// is nearest that parameter: an attack number, a stance, a birth variant), its speed and whether it loops.
/// </summary>
public sealed class AnimatorState
{
    public string Name { get; init; } = "";
    /// <summary>"Layer.State".</summary>
    public string FullPath { get; init; } = "";
    public int Layer { get; init; }
    public int Index { get; init; }
    public AnimationClip? Clip { get; init; }
    /// <summary>Index of the parameter that picks among <see cref="Options"/>, or -1.</summary>
    public int SelectParameter { get; init; } = -1;
    public IReadOnlyList<ClipOption> Options { get; init; } = [];
    public float Speed { get; init; } = 1f;
    /// <summary>Set by the state to override its clips' own loop flag.</summary>
    public bool? LoopOverride { get; init; }
    public List<AnimatorTransition> Transitions { get; } = [];

    public bool Loops(AnimationClip? clip) => LoopOverride ?? clip?.Loop ?? false;

    /// <summary>The option for a parameter value: the one within 0.5 of it, else <paramref name="current"/> (or the first).</summary>
    internal int PickOption(float value, int current)
    {
        for (var i = 0; i < Options.Count; i++)
            if (MathF.Abs(Options[i].Value - value) < 0.5f) return i;
        return current >= 0 ? current : 0;
    }

    internal AnimationClip? ClipOf(int option) => SelectParameter >= 0 && (uint)option < (uint)Options.Count ? Options[option].Clip : Clip;
}
