namespace Engine.Animation;

/// <summary>
/// What a layer is playing: the state's names, its normalised time (1 = one full play of its clip; it keeps growing
/// past 1, on looping and non-looping states alike), the length of one play in seconds at the state's speed, and
/// whether it loops.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, bool loop)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    internal AnimatorState? State { get; }

    /// <summary>False for a layer that does not exist or plays nothing.</summary>
    public bool IsValid => State is not null;

    public string Name => State?.Name ?? "";

    /// <summary>"Layer.State".</summary>
    public string FullPath => State?.FullPath ?? "";

    public float NormalizedTime { get; }

    public float Length { get; }

    public bool Loop { get; }

    public float Speed => State?.Speed ?? 0f;

    /// <summary>Whether the state is called this: its plain name ("idle") or its path ("AllLayer.Kill").</summary>
    public bool IsName(string name) => State is not null && (State.Name == name || State.FullPath == name);
}
