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

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}
