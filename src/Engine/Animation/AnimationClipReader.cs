/*
 * Turns one clip element into an AnimationClip, or null when it ends up without a name. Read takes
 * the attributes first, then gathers keys and events from the child elements, and only then
 * settles the length, because its fallback depends on the kind and on the last key. ReadKey files
 * each value under target, node-or-role flag and property, and each such group becomes one curve.
 * ReadEvent handles a single event, whose time is checked against the clip's end once that is
 * known. The methods keep no state between calls; the collections being filled are passed along.
 */
using System.Numerics;
using System.Xml.Linq;
using Engine.Models;

namespace Engine.Animation;

/// <summary>
/// Reads one &lt;Clip&gt; element: name, kind (a procedural motion), length, loop, amount, interp, rootMotion; keys
/// &lt;Key node|role="..." t="seconds" pos|rot|scale="x y z"/&gt; and events &lt;Event time="seconds" call="Method"
/// arg="..."/&gt;. A bad piece logs one line and is left out.
/// </summary>
internal static class AnimationClipReader
{
    /// <summary>
    /// Matched exactly, and node names are not trimmed, so a node written with a space beside the
    /// dot counts as an ordinary target.
    /// </summary>
    const string RootNode = ".";

    /// <summary>
    /// A non-null nameOverride marks a clip defined in place: it wins over the name attribute and
    /// lets attributes and Option children meant for the enclosing element pass unreported.
    /// </summary>
    public static AnimationClip? Read(ContentXml xml, XElement e, string? nameOverride = null)
    {
        string? name = nameOverride;
        var kind = ClipKind.None;
        float? length = null;
        bool? loop = null;
        var amount = 1f;
        var interp = ClipInterpolation.Smooth;
        var rootMotion = Vector3.Zero;
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "name": name ??= a.Value; break;
                case "kind":
                    if (!TryKind(a.Value, out kind)) xml.Fail(e, $"unknown clip kind \"{a.Value}\"; the clip has only its keys");
                    break;
                case "length":
                    if (xml.TryFloat(e, a, out var l))
                    {
                        // A rejected length stays null, so the clip falls back to the computed
                        // length instead of being dropped.
                        if (l > 0f) length = l;
                        else xml.Fail(e, $"length=\"{a.Value}\" must be above 0; ignored");
                    }
                    break;
                case "loop": if (xml.TryBool(e, a, out var lp)) loop = lp; break;
                case "amount": if (xml.TryFloat(e, a, out var am)) amount = am; break;
                case "interp":
                    // Enum.TryParse also takes numbers, so IsDefined turns away those that match
                    // no member. Either failure has already overwritten interp, hence the reset to
                    // Smooth.
                    if (!Enum.TryParse(a.Value.Trim(), true, out interp) || !Enum.IsDefined(interp))
                    {
                        xml.Fail(e, $"interp=\"{a.Value}\" is not smooth, linear or step; smooth is used");
                        interp = ClipInterpolation.Smooth;
                    }
                    break;
                case "rootMotion": if (xml.TryVector(e, a, out var rm)) rootMotion = rm; break;
                // A state or option that defines its clip in place carries these; they are read there.
                case "value" or "select" or "speed" or "default" or "clip" when nameOverride is not null: break;
                // Without nameOverride, the attributes of the case above end up here too and are
                // reported.
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (string.IsNullOrEmpty(name)) { xml.Fail(e, "a clip needs a name; skipped"); return null; }

        var keys = new Dictionary<(string Target, bool ByRole, ClipProperty Property), List<(float T, Vector3 V)>>();
        // Remembers the order in which groups first appear, since a Dictionary promises no
        // enumeration order; the curves are built in this order.
        var order = new List<(string, bool, ClipProperty)>();
        var events = new List<AnimationEvent>();
        foreach (var c in e.Elements())
        {
            switch (c.Name.LocalName)
            {
                case "Key": ReadKey(xml, c, keys, order); break;
                case "Event":
                    var ev = ReadEvent(xml, c);
                    if (ev is not null) events.Add(ev);
                    break;
                case "Option" when nameOverride is not null: break;
                default: xml.UnknownElement(c); break;
            }
        }

        var (kindLength, kindLoop) = ProceduralClips.Defaults(kind);
        // DefaultIfEmpty keeps Max from throwing when the clip has no keys. Root keys count as
        // well.
        var lastKey = keys.Values.SelectMany(k => k).Select(k => k.T).DefaultIfEmpty(0f).Max();
        // The written length wins, then the kind's default, then the last key, then 1 second.
        // Without length or kind, keys at 0, 0.4 and 1.2 give 1.2, while a lone key at 0 gives 1.
        var clipLength = length ?? (kind != ClipKind.None ? kindLength : lastKey > 0f ? lastKey : 1f);
        var curves = new List<ClipCurve>();
        ClipCurve? rootCurve = null;
        foreach (var id in order)
        {
            // OrderBy is stable, so keys with equal times keep their file order.
            var list = keys[id].OrderBy(k => k.T).ToList();
            var curve = new ClipCurve(id.Item1, id.Item2, id.Item3, list.Select(k => k.T).ToArray(), list.Select(k => k.V).ToArray(), interp);
            // Root keys leave the ordinary curves and travel separately; a role named "." does not
            // count as the root.
            if (id.Item1 == RootNode && !id.Item2) rootCurve = curve;
            else curves.Add(curve);
        }
        // The small tolerance keeps an event written at the very end despite float rounding: in a
        // 1 s clip, 1.00005 stays and 1.01 goes. ToList makes a copy, because the loop removes
        // from events.
        foreach (var ev in events.Where(ev => ev.Time > clipLength + 1e-4f).ToList())
        {
            xml.Fail(e, $"event {ev.FunctionName} at {ev.Time} s lies past the clip's end ({clipLength} s); skipped");
            events.Remove(ev);
        }
        return new AnimationClip(name, clipLength, loop ?? kindLoop, kind, amount, rootMotion, curves, rootCurve, events);
    }

    public static bool TryKind(string text, out ClipKind kind)
    {
        // Hyphens are dropped and case is ignored, so "knock-down" matches KnockDown.
        var s = text.Trim().Replace("-", "", StringComparison.Ordinal);
        if (s.Equals("death", StringComparison.OrdinalIgnoreCase)) s = nameof(ClipKind.Die);
        if (s.Equals("down", StringComparison.OrdinalIgnoreCase)) s = nameof(ClipKind.KnockDown);
        // Enum.TryParse would accept a bare number such as "3"; the int test refuses it, and None
        // cannot be asked for by name.
        return Enum.TryParse(s, true, out kind) && Enum.IsDefined(kind) && kind != ClipKind.None && !int.TryParse(s, out _);
    }

    static void ReadKey(ContentXml xml, XElement e, Dictionary<(string, bool, ClipProperty), List<(float, Vector3)>> keys, List<(string, bool, ClipProperty)> order)
    {
        string? target = null;
        var byRole = false;
        float? t = null;
        var values = new List<(ClipProperty, Vector3)>();
        var valueGiven = false;
        foreach (var a in e.Attributes())
        {
            Vector3 v;
            // Set even when the vector fails to parse, so such a key is dropped below without also
            // being told that it sets nothing.
            valueGiven |= a.Name.LocalName is "pos" or "rot" or "scale";
            switch (a.Name.LocalName)
            {
                case "node": target = a.Value; break;
                case "role": target = a.Value.Trim(); byRole = true; break;
                case "t" or "time":
                    if (xml.TryFloat(e, a, out var f))
                    {
                        // A negative time leaves t null, and the key is then skipped below.
                        if (f >= 0f) t = f;
                        else xml.Fail(e, $"{a.Name.LocalName}=\"{a.Value}\" is before the clip's start; ignored");
                    }
                    break;
                case "pos": if (xml.TryVector(e, a, out v)) values.Add((ClipProperty.Position, v)); break;
                case "rot": if (xml.TryVector(e, a, out v)) values.Add((ClipProperty.Rotation, v)); break;
                case "scale": if (xml.TryVector(e, a, out v)) values.Add((ClipProperty.Scale, v)); break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (string.IsNullOrEmpty(target)) { xml.Fail(e, "a key needs node=\"name\" or role=\"role\"; skipped"); return; }
        if (t is null) { xml.Fail(e, "a key needs t=\"seconds\"; skipped"); return; }
        if (values.Count == 0)
        {
            if (!valueGiven) xml.Fail(e, "a key sets none of pos, rot, scale; skipped");
            return;
        }
        // One key can feed several curves: t="0.5" with both pos and rot adds an entry at 0.5 to
        // the position group and another to the rotation group of the same target.
        foreach (var (property, v) in values)
        {
            var id = (target, byRole, property);
            if (!keys.TryGetValue(id, out var list))
            {
                keys[id] = list = [];
                order.Add(id);
            }
            list.Add((t.Value, v));
        }
    }

    static AnimationEvent? ReadEvent(ContentXml xml, XElement e)
    {
        float? time = null;
        string? call = null, arg = null;
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "time" or "t":
                    if (xml.TryFloat(e, a, out var f))
                    {
                        if (f >= 0f) time = f;
                        else xml.Fail(e, $"{a.Name.LocalName}=\"{a.Value}\" is before the clip's start; ignored");
                    }
                    break;
                case "call": call = a.Value.Trim(); break;
                // Stays null when the attribute is absent, which keeps that apart from an empty
                // text.
                case "arg": arg = a.Value; break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (string.IsNullOrEmpty(call)) { xml.Fail(e, "an event needs call=\"Method\"; skipped"); return null; }
        if (time is null) { xml.Fail(e, "an event needs time=\"seconds\"; skipped"); return null; }
        return new AnimationEvent(time.Value, call, arg);
    }
}
