using System.Globalization;
using System.Numerics;
using System.Xml.Linq;

namespace Engine.Models;

/// <summary>
/// Reading helpers shared by the model, clip and controller files: every bad element or value logs one line
/// "&lt;file&gt; line &lt;n&gt;, &lt;element&gt;: &lt;what&gt;" and the reader goes on without it.
/// </summary>
internal sealed class ContentXml(string label)
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The file as log lines name it.</summary>
    public string Label { get; } = label;

    /// <summary>The document, or null (one line logged) when it is not well-formed XML or its root is not <paramref name="root"/>.</summary>
    public XElement? Open(string xml, string root)
    {
        if (XmlFile.Parse(Label, xml) is not { } doc) return null;
        if (doc.Root!.Name.LocalName == root) return doc.Root;
        Fail(doc.Root, $"the root element must be <{root}>; not loaded");
        return null;
    }

    static string Describe(XElement e)
    {
        var key = e.Attribute("name") ?? e.Attribute("shape") ?? e.Attribute("type") ?? e.Attribute("call") ?? e.Attribute("from");
        return key is null ? $"<{e.Name.LocalName}>" : $"<{e.Name.LocalName} {key.Name.LocalName}=\"{key.Value}\">";
    }

    public void Fail(XElement e, string message) => EngineLog.Error($"{Label} line {XmlFile.LineOf(e)}, {Describe(e)}: {message}");

    public void UnknownAttribute(XElement e, XAttribute a) => Fail(e, $"unknown attribute {a.Name.LocalName}, ignored");

    public void UnknownElement(XElement e) => Fail(e, "unknown element, skipped");

    public bool TryFloat(XElement e, XAttribute a, out float value)
    {
        if (float.TryParse(a.Value.Trim(), NumberStyles.Float, Inv, out value) && float.IsFinite(value)) return true;
        Fail(e, $"{a.Name.LocalName}=\"{a.Value}\" is not a number; ignored");
        return false;
    }

    public bool TryInt(XElement e, XAttribute a, out int value)
    {
        if (int.TryParse(a.Value.Trim(), NumberStyles.Integer, Inv, out value)) return true;
        Fail(e, $"{a.Name.LocalName}=\"{a.Value}\" is not a whole number; ignored");
        return false;
    }

    public bool TryBool(XElement e, XAttribute a, out bool value)
    {
        var s = a.Value.Trim();
        value = s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase);
        if (value || s == "0" || s.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        Fail(e, $"{a.Name.LocalName}=\"{a.Value}\": a bool is 1, 0, true or false; ignored");
        return false;
    }

    /// <summary>"x y z"; a single number stands for all three.</summary>
    public bool TryVector(XElement e, XAttribute a, out Vector3 value)
    {
        value = default;
        var parts = a.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length is 1 or 3)
        {
            var f = new float[parts.Length];
            var ok = true;
            for (var i = 0; i < parts.Length && ok; i++)
                ok = float.TryParse(parts[i], NumberStyles.Float, Inv, out f[i]) && float.IsFinite(f[i]);
            if (ok)
            {
                value = parts.Length == 1 ? new Vector3(f[0]) : new Vector3(f[0], f[1], f[2]);
                return true;
            }
        }
        Fail(e, $"{a.Name.LocalName}=\"{a.Value}\" is not \"x y z\"; ignored");
        return false;
    }

    public bool TryColor(XElement e, XAttribute a, out Color value)
    {
        if (Color.TryParseHex(a.Value, out value)) return true;
        Fail(e, $"{a.Name.LocalName}=\"{a.Value}\" is not a colour \"#rrggbb[aa]\"; ignored");
        return false;
    }
}
