/*
 * Turns the XML text of an animator controller into an AnimatorController, replacing names with
 * indexes along the way. Read makes one reader per text, opens the root and hands it to
 * ReadController, which fills the parameter and clip tables in a first pass and reads the layers
 * in a second. ReadLayer repeats the pattern one level down: states first, then the transitions
 * that name them. The tables are fields of the reader, so ReadState, ReadOption and ReadConditions
 * can resolve names only after the first pass. Layer and state indexes are positions in the
 * finished lists, so a rejected entry must not use one up.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Engine.Models;

namespace Engine.Animation;

/// <summary>
/// Reads a controller file (the format is on the engine page). Parameters, clips and imported clip libraries are read
/// first, so layers may name them in any order. A bad parameter, clip, state, transition or condition logs one line
/// and is left out; the rest of the machine still runs.
/// </summary>
internal sealed partial class AnimatorControllerReader
{
    readonly ContentXml xml;
    readonly List<AnimatorParameter> parameters = [];
    /// <summary>
    /// Position of each parameter in the list above. Conditions and select= store that position, so
    /// the list may only be appended to.
    /// </summary>
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    AnimatorControllerReader(string label) => xml = new ContentXml(label);

    public static AnimatorController? Read(string label, string text)
    {
        var reader = new AnimatorControllerReader(label);
        var root = reader.xml.Open(text, "AnimatorController");
        return root is null ? null : reader.ReadController(root);
    }

    AnimatorController ReadController(XElement root)
    {
        // Attributes go before elements because a later write to the clip table wins, and the
        // file's own clips have to come after the imported ones.
        foreach (var a in root.Attributes())
        {
            if (a.Name.LocalName == "clips") ImportClips(root, a.Value);
            else xml.UnknownAttribute(root, a);
        }
        foreach (var e in root.Elements())
        {
            switch (e.Name.LocalName)
            {
                case "Float": ReadParameter(e, AnimatorParameterType.Float); break;
                case "Int": ReadParameter(e, AnimatorParameterType.Int); break;
                case "Bool": ReadParameter(e, AnimatorParameterType.Bool); break;
                case "Trigger": ReadParameter(e, AnimatorParameterType.Trigger); break;
                case "Clip":
                    var clip = AnimationClipReader.Read(xml, e);
                    if (clip is not null) clips[clip.Name] = clip; // a clip of the file replaces an imported one
                    break;
                // Left for the second pass, when parameters and clips declared further down are in
                // the tables too.
                case "Layer": break;
                default: xml.UnknownElement(e); break;
            }
        }
        var layers = new List<AnimatorLayer>();
        foreach (var e in root.Elements("Layer"))
        {
            // The index is the number of layers kept so far: if the second of three is dropped,
            // the third gets index 1.
            var layer = ReadLayer(e, layers.Count);
            if (layer is null) continue;
            if (layers.Any(l => l.Name == layer.Name)) { xml.Fail(e, $"layer \"{layer.Name}\" is declared twice; skipped"); continue; }
            layers.Add(layer);
        }
        if (layers.Count == 0) xml.Fail(root, "the controller has no layer; its animators stand still");
        return new AnimatorController(xml.Label, parameters, layers, clips) { Name = Path.GetFileNameWithoutExtension(xml.Label) };
    }

    void ImportClips(XElement root, string paths)
    {
        // Libraries load in the order written, and on equal clip names the later one wins. One
        // that fails to load does not stop the rest.
        foreach (var path in paths.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var library = Resources.Load<AnimationClipAsset>(path);
            if (library is null) { xml.Fail(root, $"clip library \"{path}\" cannot be loaded; its clips are missing"); continue; }
            foreach (var (name, clip) in library.Clips) clips[name] = clip;
        }
    }

    /// <summary>
    /// One element may declare several parameters with the same type and default: names="a b c" on
    /// a Bool with a true default adds three, each starting at 1. They are added after the
    /// attribute loop, so default= may stand before or after the names.
    /// </summary>
    void ReadParameter(XElement e, AnimatorParameterType type)
    {
        var names = new List<string>();
        var value = 0f;
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "name": names.Add(a.Value.Trim()); break;
                case "names": names.AddRange(a.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)); break;
                // The guarded cases must come before the plain one, which then serves Float alone.
                // A default that does not parse leaves the value at 0.
                case "default" when type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger:
                    if (xml.TryBool(e, a, out var b)) value = b ? 1f : 0f;
                    break;
                case "default" when type is AnimatorParameterType.Int:
                    if (xml.TryInt(e, a, out var i)) value = i;
                    break;
                case "default":
                    if (xml.TryFloat(e, a, out var f)) value = f;
                    break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (names.Count == 0) xml.Fail(e, "a parameter needs name=\"...\" (or names=\"a b c\"); skipped");
        foreach (var n in names)
        {
            if (n.Length == 0) continue;
            if (parameterIndex.ContainsKey(n)) { xml.Fail(e, $"parameter \"{n}\" is declared twice; the first one stays"); continue; }
            parameterIndex[n] = parameters.Count;
            parameters.Add(new AnimatorParameter(n, type, value));
        }
    }

    /// <summary>
    /// Creates the layer before its states, because ReadState takes the layer's name and index and
    /// the current state count from it. Null drops the layer.
    /// </summary>
    AnimatorLayer? ReadLayer(XElement e, int index)
    {
        string? name = null;
        var weight = 1f;
        var mask = Array.Empty<string>();
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "name": name = a.Value.Trim(); break;
                case "weight": if (xml.TryFloat(e, a, out var w)) weight = MathX.Clamp01(w); break;
                case "mask": mask = a.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries); break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (string.IsNullOrEmpty(name)) { xml.Fail(e, "a layer needs a name; skipped"); return null; }
        var layer = new AnimatorLayer { Name = name, Index = index, DefaultWeight = weight, Mask = mask };
        var defaultState = -1;
        foreach (var s in e.Elements())
        {
            switch (s.Name.LocalName)
            {
                case "State":
                    // ReadState uses the current state count as Index, so a state rejected below
                    // leaves no gap. The duplicate test runs before the default is recorded, so a
                    // dropped state cannot become the default.
                    var state = ReadState(s, layer, out var isDefault);
                    if (state is null) break;
                    if (layer.FindState(state.Name) is not null) { xml.Fail(s, $"state \"{state.Name}\" is declared twice in layer {name}; skipped"); break; }
                    if (isDefault)
                    {
                        if (defaultState >= 0) xml.Fail(s, "a second default state; the first one stays");
                        else defaultState = layer.States.Count;
                    }
                    layer.States.Add(state);
                    break;
                case "Transition": break;
                default: xml.UnknownElement(s); break;
            }
        }
        if (layer.States.Count == 0) xml.Fail(e, "the layer has no state; it moves nothing");
        // With no marked default, -1 becomes 0, the first state.
        layer.DefaultState = Math.Max(0, defaultState);
        // Transitions wait until the states are in, since they are stored by state index and may
        // name a state declared after them.
        foreach (var t in e.Elements("Transition")) ReadTransitions(t, layer);
        return layer;
    }

    /// <summary>
    /// Returns null only when the name is missing; a bad speed, select or clip name is logged and
    /// the state is still built.
    /// </summary>
    AnimatorState? ReadState(XElement e, AnimatorLayer layer, out bool isDefault)
    {
        isDefault = false;
        var name = e.Attribute("name")?.Value.Trim();
        if (string.IsNullOrEmpty(name)) { xml.Fail(e, "a state needs a name; skipped"); return null; }
        var speed = 1f;
        // Null leaves looping to the clip's own flag, as AnimatorState.Loops shows.
        bool? loop = null;
        var select = -1;
        AnimationClip? clip = null;
        string? clipName = null;
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "name": break;
                case "clip": clipName = a.Value.Trim(); break;
                case "speed":
                    if (xml.TryFloat(e, a, out var sp))
                    {
                        if (sp >= 0f) speed = sp;
                        else xml.Fail(e, $"speed=\"{a.Value}\" cannot play backwards; 1 is used");
                    }
                    break;
                case "loop": if (xml.TryBool(e, a, out var lp)) loop = lp; break;
                case "default": if (xml.TryBool(e, a, out var d)) isDefault = d; break;
                case "select":
                    select = parameterIndex.GetValueOrDefault(a.Value.Trim(), -1);
                    if (select < 0) xml.Fail(e, $"select=\"{a.Value}\" names no parameter; the state plays its first option");
                    break;
                // Passed over here, since the whole element goes to AnimationClipReader.Read when
                // the state holds its own clip.
                case "kind" or "length" or "amount" or "interp" or "rootMotion": break; // the state's own clip
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        var options = new List<ClipOption>();
        var hasOptions = e.Elements("Option").Any();
        // Option elements win over clip=, and clip= wins over keys written in the state. With none
        // of the three, clip stays null and the state plays nothing.
        if (hasOptions)
        {
            if (clipName is not null) xml.Fail(e, "a state with options takes its clips from them; clip= is ignored");
            foreach (var o in e.Elements("Option"))
            {
                var option = ReadOption(o, name);
                if (option is not null) options.Add(option);
            }
            if (e.Attribute("select") is null) xml.Fail(e, "a state with options needs select=\"parameter\"; it plays its first option");
        }
        else if (clipName is not null)
        {
            if (!clips.TryGetValue(clipName, out clip)) xml.Fail(e, $"no clip \"{clipName}\"; the state plays nothing");
            foreach (var c in e.Elements()) xml.Fail(c, "a state that names its clip holds no keys or events; put them in the clip");
        }
        else if (e.Attribute("kind") is not null || e.Elements().Any())
        {
            clip = AnimationClipReader.Read(xml, e, name);
        }
        // select= is kept only if an option survived; with SelectParameter at -1, ClipOf returns
        // Clip whatever option it is asked for.
        return new AnimatorState
        {
            Name = name, FullPath = layer.Name + "." + name, Layer = layer.Index, Index = layer.States.Count, Clip = clip,
            SelectParameter = options.Count > 0 ? select : -1, Options = options, Speed = speed, LoopOverride = loop,
        };
    }

    /// <summary>
    /// Reads one choice of a state. PickOption later takes the first option whose value is less
    /// than 0.5 from the parameter: with options 1 and 2, a parameter of 1.4 picks option 1, being
    /// 0.4 away. Null drops this option and leaves its siblings.
    /// </summary>
    ClipOption? ReadOption(XElement e, string stateName)
    {
        var valueAttr = e.Attribute("value");
        if (valueAttr is null || !xml.TryFloat(e, valueAttr, out var value)) { xml.Fail(e, "an option needs value=\"number\"; skipped"); return null; }
        AnimationClip? clip;
        if (e.Attribute("clip") is { } c)
        {
            if (!clips.TryGetValue(c.Value.Trim(), out clip)) { xml.Fail(e, $"no clip \"{c.Value}\"; option skipped"); return null; }
            foreach (var a in e.Attributes().Where(a => a.Name.LocalName is not ("value" or "clip"))) xml.UnknownAttribute(e, a);
        }
        else
        {
            // The clip's name is built from state and value, such as "attack 2". The invariant
            // culture keeps 1.5 from turning into "1,5" on some systems.
            clip = AnimationClipReader.Read(xml, e, stateName + " " + value.ToString(CultureInfo.InvariantCulture));
        }
        return clip is null ? null : new ClipOption(value, clip);
    }

    /// <summary>
    /// Makes one transition per source: from="idle, walk" to="run" gives two, which share a single
    /// condition list. Faults of the element as a whole return before the loop, while an unknown
    /// source drops just its own transition.
    /// </summary>
    void ReadTransitions(XElement e, AnimatorLayer layer)
    {
        string? from = null, to = null;
        // exit starts at 1, but hasExit tells whether a valid exit= was given.
        float duration = 0f, offset = 0f, exit = 1f;
        var hasExit = false;
        var conditions = new List<AnimatorCondition>();
        var ok = true;
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "from": from = a.Value.Trim(); break;
                case "to": to = a.Value.Trim(); break;
                case "fade": if (xml.TryFloat(e, a, out var f)) duration = MathF.Max(0f, f); break;
                case "offset": if (xml.TryFloat(e, a, out var o)) offset = MathF.Max(0f, o); break;
                case "exit":
                    if (xml.TryFloat(e, a, out var x)) { exit = MathF.Max(0f, x); hasExit = true; }
                    break;
                case "when": ok &= ReadConditions(e, a.Value, conditions); break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        // ReadConditions has already logged the reason. The whole transition goes, because with a
        // condition missing it could fire too easily.
        if (!ok) return;
        if (string.IsNullOrEmpty(from) || string.IsNullOrEmpty(to)) { xml.Fail(e, "a transition needs from=\"state|*\" and to=\"state\"; skipped"); return; }
        var target = layer.FindState(to);
        if (target is null) { xml.Fail(e, $"no state \"{to}\" in layer {layer.Name}; transition skipped"); return; }
        // With neither, nothing would hold the transition back, as an empty condition list is met
        // at once.
        if (!hasExit && conditions.Count == 0) { xml.Fail(e, "a transition needs when=\"...\" or exit=\"time\"; skipped"); return; }
        foreach (var source in from.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // -1 stands for any state and -2 for an unknown source; -2 is caught below, so it
            // reaches no list.
            var t = new AnimatorTransition
            {
                From = source == "*" ? -1 : layer.FindState(source)?.Index ?? -2, To = target.Index, Duration = duration,
                HasExitTime = hasExit, ExitTime = exit, Offset = offset, Conditions = conditions,
            };
            if (t.From == -2) xml.Fail(e, $"no state \"{source}\" in layer {layer.Name}; transition skipped");
            else if (t.From == -1) layer.AnyStateTransitions.Add(t);
            else layer.States[t.From].Transitions.Add(t);
        }
    }

    /// <summary>
    /// Groups: 1 is "!", 2 the parameter, 3 the operator, 4 the number. Operator and number are
    /// optional together, so a bare name matches with group 3 unset. The number takes "0.5", ".5"
    /// and "-2", but no exponent and no trailing point.
    /// </summary>
    [GeneratedRegex(@"^(!?)([A-Za-z_][\w]*)(?:\s*(gt|lt|eq|ne|>=|<=|>|<|==|=|!=)\s*([-+]?[0-9]*\.?[0-9]+))?$", RegexOptions.CultureInvariant)]
    private static partial Regex ConditionPattern();

    /// <summary>
    /// "and" needs white space on both sides, so a name such as "hand" stays whole.
    /// </summary>
    [GeneratedRegex(@"\s*;\s*|\s+and\s+", RegexOptions.CultureInvariant)]
    private static partial Regex ClauseSeparator();

    /// <summary>Clauses joined by ";" or "and": "move gt 0.5", "attack eq 0", "IsOpen", "!IsOpen" (also &gt; &lt; = !=).</summary>
    bool ReadConditions(XElement e, string text, List<AnimatorCondition> into)
    {
        // Clauses are appended as they pass, so after false the list may be partly filled and the
        // caller must discard it. Empty clauses, as after a closing ";", are skipped; blank text
        // adds nothing and returns true.
        foreach (var clause in ClauseSeparator().Split(text.Trim()))
        {
            if (clause.Length == 0) continue;
            var m = ConditionPattern().Match(clause);
            if (!m.Success) { xml.Fail(e, $"condition \"{clause}\" is not \"parameter op number\"; transition skipped"); return false; }
            var name = m.Groups[2].Value;
            if (!parameterIndex.TryGetValue(name, out var index)) { xml.Fail(e, $"condition names no parameter \"{name}\"; transition skipped"); return false; }
            if (!m.Groups[3].Success)
            {
                // The threshold is a filler, as Holds compares with 0 for If and IfNot.
                into.Add(new AnimatorCondition(index, m.Groups[1].Value == "!" ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If, 0f));
                continue;
            }
            if (m.Groups[1].Value == "!") { xml.Fail(e, $"condition \"{clause}\": '!' goes with a bare name; transition skipped"); return false; }
            // The pattern has already checked the number's form, with a point as decimal sign,
            // hence the invariant culture.
            var threshold = float.Parse(m.Groups[4].Value, NumberStyles.Float, CultureInfo.InvariantCulture);
            var mode = m.Groups[3].Value switch
            {
                "gt" or ">" => AnimatorConditionMode.Greater,
                "lt" or "<" => AnimatorConditionMode.Less,
                "eq" or "=" or "==" => AnimatorConditionMode.Equals,
                "ne" or "!=" => AnimatorConditionMode.NotEqual,
                _ => (AnimatorConditionMode?)null,
            };
            // Reached by >= and <=, which the pattern accepts but no mode expresses.
            if (mode is null) { xml.Fail(e, $"condition \"{clause}\": use gt, lt, eq or ne; transition skipped"); return false; }
            into.Add(new AnimatorCondition(index, mode.Value, threshold));
        }
        return true;
    }
}
