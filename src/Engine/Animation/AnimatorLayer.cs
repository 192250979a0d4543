namespace Engine.Animation;

/// <summary>
/// A layer of a controller. Layers are laid over one another in order, each with its weight (the first always
/// counts fully); a layer with a <see cref="Mask"/> only moves those nodes and what hangs below them.
/// </summary>
public sealed class AnimatorLayer
{
    public string Name { get; init; } = "";
    public int Index { get; init; }
    public float DefaultWeight { get; init; } = 1f;
    /// <summary>Node names or roles; empty for the whole model.</summary>
    public IReadOnlyList<string> Mask { get; init; } = [];
    public List<AnimatorState> States { get; } = [];
    public int DefaultState { get; set; }
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    public AnimatorState? FindState(string name) => FindState(name.AsSpan());

    /// <summary>The state of that name, read from part of a longer text ("Layer.State") without cutting it out.</summary>
    public AnimatorState? FindState(ReadOnlySpan<char> name)
    {
        foreach (var s in States)
            if (name.SequenceEqual(s.Name)) return s;
        return null;
    }
}
