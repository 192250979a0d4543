using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

namespace Engine.UI;

/// <summary>
/// A named set of sprites drawn from vector shapes, read from <c>content/UI/&lt;Name&gt;.xml</c>:
/// <code>
/// &lt;Atlas&gt;
///   &lt;Sprite name="zuanshi" w="48" h="48"&gt;
///     &lt;Poly points="24,3 45,18 24,45 3,18" fill="#6fd6ff" stroke="#ffffff" strokeWidth="2"/&gt;
///   &lt;/Sprite&gt;
/// &lt;/Atlas&gt;
/// </code>
/// Shapes: <c>Rect x y w h r fill stroke strokeWidth</c>, <c>Circle cx cy r fill stroke strokeWidth</c>,
/// <c>Poly points fill stroke strokeWidth</c> (convex), <c>Line x1 y1 x2 y2 width color</c>,
/// <c>Glyph x y size text color</c> (characters of the UI font, centred on x y).
/// A malformed sprite or shape is logged with the file and line and skipped.
/// </summary>
public sealed class UIAtlas
{
    // The atlases of a run (see RunScope): runs side by side (tests) load and register their own.
    static readonly Dictionary<string, UIAtlas> unscoped = new(StringComparer.Ordinal);
    static readonly HashSet<string> unscopedMissing = new(StringComparer.Ordinal);
    static Dictionary<string, UIAtlas> cache => RunScope.Current?.Atlases ?? unscoped;
    static HashSet<string> missing => RunScope.Current?.MissingAtlases ?? unscopedMissing;
    // Atlases being read and parsed on another thread ahead of their first load (see LoadAhead).
    static readonly ConcurrentDictionary<string, Lazy<AheadRead>> unscopedAhead = new(StringComparer.Ordinal);
    static ConcurrentDictionary<string, Lazy<AheadRead>> ahead => RunScope.Current?.AtlasesAhead ?? unscopedAhead;
    readonly Dictionary<string, UISpriteData> sprites = new(StringComparer.Ordinal);

    public UIAtlas(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyDictionary<string, UISpriteData> Sprites => sprites;

    /// <summary>Reads atlas files by resource path (the resource store by default).</summary>
    public static Func<string, string?> TextSource { get; set; } =
        path => Resources.Exists(path) ? Resources.Load<TextAsset>(path)?.Text : null;

    public bool Has(string spriteName) => spriteName is not null && sprites.ContainsKey(spriteName);

    public UISpriteData? Get(string? spriteName) =>
        spriteName is not null && sprites.TryGetValue(spriteName, out var s) ? s : null;

    public void Add(UISpriteData sprite) => sprites[sprite.Name] = sprite;

    /// <summary>The atlas <c>UI/&lt;name&gt;</c>, loaded once; null (logged once) when it cannot be read.</summary>
    public static UIAtlas? Load(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cache.TryGetValue(name, out var atlas)) return atlas;
        // A read ahead is taken once, waiting for it when under way; the rest goes as a read made here.
        AheadRead read = ahead.TryRemove(name, out var early) ? early.Value : Read(name);
        if (read.Problem is { } problem) EngineLog.Error($"UI: atlas UI/{name} could not be read: {problem}");
        if (read.Text is null)
        {
            if (missing.Add(name)) EngineLog.Error($"UI: atlas UI/{name} does not exist");
            return null;
        }
        atlas = read.Atlas ?? Parse(read.Text, name);
        cache[name] = atlas;
        return atlas;
    }

    /// <summary>The text of an atlas file and, read ahead, its parse; the reason when it could not be read.</summary>
    public readonly record struct AheadRead(string? Text, string? Problem, UIAtlas? Atlas);

    static AheadRead Read(string name)
    {
        try { return new AheadRead(TextSource("UI/" + name), null, null); }
        catch (Exception e) { return new AheadRead(null, e.Message, null); }
    }

    /// <summary>
    /// Reads and parses the named atlases on a thread of their own, in the order given, for their first
    /// <see cref="Load"/> to take (one that comes first parses its atlas itself, or waits for the parse under
    /// way). What a read finds wrong is logged as the load would: the text's faults as it is parsed, a missing
    /// or unreadable file at its load.
    /// </summary>
    public static void LoadAhead(IEnumerable<string> names)
    {
        var table = ahead;
        var reads = new List<Lazy<AheadRead>>();
        foreach (string name in names)
        {
            var read = new Lazy<AheadRead>(() => ReadAndParse(name), LazyThreadSafetyMode.ExecutionAndPublication);
            if (table.TryAdd(name, read)) reads.Add(read);
        }
        new Thread(() =>
        {
            foreach (var read in reads)
            {
                try { _ = read.Value; }
                catch (Exception) { /* thrown again, the same way, at the atlas's load */ }
            }
        }) { IsBackground = true, Name = "UI atlases read ahead" }.Start();
    }

    static AheadRead ReadAndParse(string name)
    {
        AheadRead read = Read(name);
        return read.Text is null ? read : read with { Atlas = Parse(read.Text, name) };
    }

    /// <summary>Every atlas loaded so far, in load order.</summary>
    public static IEnumerable<UIAtlas> Loaded => cache.Values;

    /// <summary>Forgets loaded atlases (tests, content reload).</summary>
    public static void ClearCache() { cache.Clear(); missing.Clear(); ahead.Clear(); }

    /// <summary>Registers an atlas made in code under its name.</summary>
    public static void Register(UIAtlas atlas) => cache[atlas.Name] = atlas;

    public static UIAtlas Parse(string xml, string name)
    {
        var atlas = new UIAtlas(name);
        string file = "content/UI/" + name + ".xml";
        XDocument doc;
        try { doc = XmlDepth.Parse(xml, LoadOptions.SetLineInfo); }
        catch (XmlException e)
        {
            EngineLog.Error($"UI: {file}:{e.LineNumber}: malformed atlas: {e.Message}");
            return atlas;
        }
        if (doc.Root is null) return atlas;
        foreach (var el in doc.Root.Elements("Sprite"))
        {
            string where = $"{file}:{((IXmlLineInfo)el).LineNumber}";
            string? spriteName = (string?)el.Attribute("name");
            if (string.IsNullOrEmpty(spriteName) || !TryNum(el, "w", out float w) || !TryNum(el, "h", out float h))
            {
                EngineLog.Error($"UI: {where}: <Sprite> needs name, w and h; skipped");
                continue;
            }
            var shapes = new List<SpriteShape>();
            foreach (var s in el.Elements())
            {
                var shape = ParseShape(s, out string? problem);
                if (shape is null)
                    EngineLog.Error($"UI: {file}:{((IXmlLineInfo)s).LineNumber}: sprite '{spriteName}': <{s.Name.LocalName}> {problem}; skipped");
                else shapes.Add(shape);
            }
            atlas.Add(new UISpriteData(spriteName, w, h, shapes));
        }
        return atlas;
    }

    static SpriteShape? ParseShape(XElement s, out string? problem)
    {
        problem = null;
        Color? fill = Col(s, "fill"), stroke = Col(s, "stroke");
        float sw = Num(s, "strokeWidth", 1);
        if (HasBadColour(s, out string? bad)) { problem = $"has a bad colour '{bad}'"; return null; }
        switch (s.Name.LocalName)
        {
            case "Rect":
                if (!TryNum(s, "w", out float w) || !TryNum(s, "h", out float h)) { problem = "needs w and h"; return null; }
                return new SpriteShape
                {
                    Kind = SpriteShapeKind.Rect, Position = new Vector2(Num(s, "x", 0), Num(s, "y", 0)),
                    Size = new Vector2(w, h), Radius = Num(s, "r", 0), Fill = fill, Stroke = stroke, StrokeWidth = sw,
                };
            case "Circle":
                if (!TryNum(s, "r", out float r)) { problem = "needs r"; return null; }
                return new SpriteShape
                {
                    Kind = SpriteShapeKind.Circle, Position = new Vector2(Num(s, "cx", 0), Num(s, "cy", 0)),
                    Radius = r, Fill = fill, Stroke = stroke, StrokeWidth = sw,
                };
            case "Poly":
                var pts = ParsePoints((string?)s.Attribute("points"));
                if (pts is null || pts.Length < 3) { problem = "needs at least three points \"x,y x,y x,y\""; return null; }
                return new SpriteShape { Kind = SpriteShapeKind.Poly, Points = pts, Fill = fill, Stroke = stroke, StrokeWidth = sw };
            case "Line":
                return new SpriteShape
                {
                    Kind = SpriteShapeKind.Line, Position = new Vector2(Num(s, "x1", 0), Num(s, "y1", 0)),
                    Size = new Vector2(Num(s, "x2", 0), Num(s, "y2", 0)), StrokeWidth = Num(s, "width", 1),
                    Stroke = Col(s, "color") ?? Color.White,
                };
            case "Glyph":
                string text = (string?)s.Attribute("text") ?? "";
                if (text.Length == 0) { problem = "needs text"; return null; }
                return new SpriteShape
                {
                    Kind = SpriteShapeKind.Glyph, Position = new Vector2(Num(s, "x", 0), Num(s, "y", 0)),
                    FontSize = Num(s, "size", 16), Text = text, Fill = Col(s, "color") ?? Color.White,
                };
            default:
                problem = "is not a shape (Rect, Circle, Poly, Line, Glyph)";
                return null;
        }
    }

    static bool HasBadColour(XElement s, out string? bad)
    {
        foreach (var key in new[] { "fill", "stroke", "color" })
        {
            var v = (string?)s.Attribute(key);
            if (v is not null && !Color.TryParseHex(v, out _)) { bad = v; return true; }
        }
        bad = null;
        return false;
    }

    static Vector2[]? ParsePoints(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var pts = new Vector2[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var xy = parts[i].Split(',');
            if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                return null;
            pts[i] = new Vector2(x, y);
        }
        return pts;
    }

    static Color? Col(XElement e, string key)
    {
        var v = (string?)e.Attribute(key);
        return v is not null && Color.TryParseHex(v, out var c) ? c : null;
    }

    static float Num(XElement e, string key, float fallback) => TryNum(e, key, out float v) ? v : fallback;

    static bool TryNum(XElement e, string key, out float v)
    {
        v = 0;
        var a = (string?)e.Attribute(key);
        return a is not null && float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
    }
}
