namespace Engine.Animation;

/// <summary>
/// A state machine authored per model (content/Anim/Controllers/*.xml, root &lt;AnimatorController&gt;): its
/// parameters, layers with states and transitions, and the clips they play. Shared by every
/// <see cref="Animator"/> that runs it; each animator keeps its own parameter values and playback.
/// </summary>
public sealed class AnimatorController : Asset
{
    readonly Dictionary<string, int> parameterIndex;

    internal AnimatorController(string label, List<AnimatorParameter> parameters, List<AnimatorLayer> layers, Dictionary<string, AnimationClip> clips)
    {
        Label = label;
        Parameters = parameters;
        Layers = layers;
        Clips = clips;
        parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Count; i++) parameterIndex[parameters[i].Name] = i;
    }

    /// <summary>The file as log lines name it.</summary>
    internal string Label { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }
    public IReadOnlyList<AnimatorLayer> Layers { get; }
    public IReadOnlyDictionary<string, AnimationClip> Clips { get; }

    /// <summary>Index of the parameter, or -1.</summary>
    public int ParameterIndex(string name) => parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>A state by "Layer.State", or by plain name on <paramref name="layer"/> (the first layer that has it for -1).</summary>
    public AnimatorState? FindState(string name, int layer = -1)
    {
        // Asked at every play: the layer and state names are compared in place and the layers walked by index.
        var dot = name.IndexOf('.');
        if (dot > 0)
        {
            var layerName = name.AsSpan(0, dot);
            for (var i = 0; i < Layers.Count; i++)
                if (layerName.SequenceEqual(Layers[i].Name) && Layers[i].FindState(name.AsSpan(dot + 1)) is { } s) return s;
        }
        if (layer >= 0) return layer < Layers.Count ? Layers[layer].FindState(name) : null;
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i].FindState(name) is { } s) return s;
        return null;
    }

    /// <summary>Every clip the states can play.</summary>
    internal IEnumerable<AnimationClip> PlayedClips()
    {
        foreach (var l in Layers)
            foreach (var s in l.States)
            {
                if (s.Clip is not null) yield return s.Clip;
                foreach (var o in s.Options) yield return o.Clip;
            }
    }

    /// <summary>Reads a controller from text; null (one line logged) when it is not one.</summary>
    public static AnimatorController? Parse(string label, string xml) => AnimatorControllerReader.Read(label, xml);

    static int registered;

    internal static void RegisterLoader()
    {
        if (Interlocked.Exchange(ref registered, 1) != 0) return;
        Resources.RegisterLoader<AnimatorController>([".xml"], f => Parse(f.Path + f.Extension, f.ReadAllText()));
    }
}
