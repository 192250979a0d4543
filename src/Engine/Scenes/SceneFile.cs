/*
 * Turns the XML text of a scene or template into a tree of ObjectSpec, ComponentSpec and FieldSpec
 * descriptions; it builds no game objects itself. Load reads the text and passes it to Parse,
 * which limits how deep files nest and turns an InvalidDataException into a logged error and a
 * null result. ParseOpen then walks the elements through ReadObject, ReadComponent and ReadValue.
 * Templates and assets are loaded while the element naming them is read, so one parse can start
 * another on the same thread, and two per-thread counters carry the depth across such nested
 * reads.
 */
using System.Numerics;
using System.Reflection;
using System.Xml.Linq;

namespace Engine;

/// <summary>
/// A scene or template file read into object descriptions. A malformed file fails as a whole;
/// a bad element or value is logged with the file, line and element, and skipped.
/// </summary>
internal sealed class SceneFile
{
    public const string SceneRoot = "Scene";
    public const string TemplateRoot = "Template";

    /// <summary>
    /// The most objects that nest inside each other, instances of templates included: objects are read and
    /// built recursively, so a deeper file would run the thread out of stack.
    /// </summary>
    public const int MaxObjectDepth = XmlDepth.MaxDepth;

    /// <summary>The most templates one file may reach through instances inside the templates of instances.</summary>
    public const int MaxTemplateChain = 32;

    // What this thread is reading now, across the templates that one file's instances load.
    [ThreadStatic] private static int filesOpen;
    /// <summary>
    /// Counts the ReadObject calls on this thread's stack and is not reset for a nested file: an
    /// instance at depth 10 leaves its template's objects MaxObjectDepth - 10 levels.
    /// </summary>
    [ThreadStatic] private static int objectsOpen;

    /// <summary>
    /// Resources.Load closed over an asset type, kept so that reflection builds it once per type.
    /// Threads share it, as the prefetch thread parses too, so it is touched under its own lock.
    /// </summary>
    private static readonly Dictionary<Type, MethodInfo> resourceLoads = new();

    private SceneFile(string label) => Label = label;

    /// <summary>The file as it is named in log lines (content-relative path).</summary>
    public string Label { get; }

    /// <summary>
    /// In file order, without the elements that were skipped. A template that parsed has at least
    /// one entry, which the height calculation relies on when it takes Roots[0].
    /// </summary>
    public List<ObjectSpec> Roots { get; } = new();

    public static SceneFile? Load(string contentRoot, string relativePath, string rootElement)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(Path.Combine(contentRoot, relativePath), ResourceFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read and access failures end here as a log line and null; other exceptions pass to
            // the caller.
            EngineLog.Error($"{relativePath}: cannot be read: {e.Message}");
            return null;
        }
        return Parse(relativePath, text, rootElement);
    }

    public static SceneFile? Parse(string label, string xml, string rootElement)
    {
        // Tested before counting this file: the outermost file sees 0 and the 32nd nested one sees
        // 32, so both pass, while the next sees 33 and is refused. This also ends a template that
        // instances itself.
        if (filesOpen > MaxTemplateChain)
        {
            EngineLog.Error($"{label}: templates inside templates run more than {MaxTemplateChain} files deep; not loaded");
            return null;
        }
        filesOpen++;
        try
        {
            return ParseOpen(label, xml, rootElement);
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"{label}: {e.Message}; not loaded");
            return null;
        }
        finally
        {
            // Runs on failure as well; a count left behind would shrink the limit for later files
            // on this thread.
            filesOpen--;
        }
    }

    private static SceneFile? ParseOpen(string label, string xml, string rootElement)
    {
        if (XmlFile.Parse(label, xml) is not { } doc) return null;
        var root = doc.Root!;
        var file = new SceneFile(label);
        if (root.Name.LocalName != rootElement)
        {
            file.Fail(root, $"the root element must be <{rootElement}>; not loaded");
            return null;
        }
        // Fail logs and returns null, so an unknown element and an object that could not be read
        // are both left out by the one null test below.
        foreach (var e in root.Elements())
        {
            var node = e.Name.LocalName switch
            {
                "Object" => file.ReadObject(e, false),
                "Instance" => file.ReadObject(e, true),
                _ => file.Fail(e, "unknown element, skipped"),
            };
            if (node is not null) file.Roots.Add(node);
        }
        if (rootElement == TemplateRoot)
        {
            // Counts the objects that were read, so a template whose only object was skipped is
            // rejected too.
            if (file.Roots.Count == 0)
            {
                file.Fail(root, "a template needs one <Object> or <Instance>; not loaded");
                return null;
            }
            if (file.Roots.Count > 1) file.Fail(root, "a template holds one object; the ones after the first are ignored");
        }
        return file;
    }

    /// <summary>
    /// Names the element by the first of type, template and name that it has, such as &lt;Instance
    /// template="Props/Door"&gt;, or by its tag alone.
    /// </summary>
    private static string Describe(XElement e)
    {
        var key = e.Attribute("type") ?? e.Attribute("template") ?? e.Attribute("name");
        return key is null ? $"<{e.Name.LocalName}>" : $"<{e.Name.LocalName} {key.Name.LocalName}=\"{key.Value}\">";
    }

    /// <summary>
    /// The result is null so that a caller can log and give up in one return statement.
    /// </summary>
    private ObjectSpec? Fail(XElement e, string message)
    {
        EngineLog.Error($"{Label} line {XmlFile.LineOf(e)}, {Describe(e)}: {message}");
        return null;
    }

    /// <summary>
    /// For callers that hold a spec's stored line number and no longer the XML element.
    /// </summary>
    internal void Fail(int line, string element, string message) => EngineLog.Error($"{Label} line {line}, {element}: {message}");

    private ObjectSpec? ReadObject(XElement e, bool instance)
    {
        // Throws where other errors skip the element, so the file being parsed fails as a whole in
        // Parse.
        if (objectsOpen >= MaxObjectDepth)
            throw new InvalidDataException($"line {XmlFile.LineOf(e)}: objects nest more than {MaxObjectDepth} deep, templates included");
        objectsOpen++;
        try
        {
            return ReadOpenObject(e, instance);
        }
        finally
        {
            objectsOpen--;
        }
    }

    private ObjectSpec? ReadOpenObject(XElement e, bool instance)
    {
        // An instance keeps a null name unless the name attribute sets one, which tells "not
        // given" apart from a given name.
        var node = new ObjectSpec { Line = XmlFile.LineOf(e), Name = instance ? null : "GameObject" };
        if (instance)
        {
            var path = e.Attribute("template")?.Value;
            if (string.IsNullOrEmpty(path)) return Fail(e, "an instance needs template=\"Path\"; skipped");
            node.Template = LoadResource(path, typeof(Template)) as Template;
            if (node.Template is null) return Fail(e, $"template \"{path}\" is missing or unreadable; skipped");
        }
        foreach (var a in e.Attributes())
        {
            string n = a.Name.LocalName, v = a.Value;
            switch (n)
            {
                // Already used above. On a plain Object the guard fails and the attribute is
                // reported as unknown.
                case "template" when instance: break;
                case "name": node.Name = v; break;
                case "tag": node.Tag = v; break;
                case "layer":
                    // A value that does not parse and one out of range, such as 32, end in the
                    // same message and leave the layer unset.
                    if (ValueText.TryParse(v, typeof(int), out var layer, out _) && (int)layer! is >= 0 and <= 31) node.Layer = (int)layer;
                    else Fail(e, $"layer=\"{v}\" is not 0..31; ignored");
                    break;
                case "active":
                    if (ValueText.TryParse(v, typeof(bool), out var act, out var err)) node.Active = (bool)act!;
                    else Fail(e, $"active=\"{v}\": {err}; ignored");
                    break;
                // A bad vector gives null, so the placement stays unset while the object is still
                // read.
                case "pos": node.Position = Vector(e, n, v); break;
                case "rot": node.Rotation = Vector(e, n, v); break;
                case "scale": node.Scale = Vector(e, n, v); break;
                default: Fail(e, $"unknown attribute {n}, ignored"); break;
            }
        }
        foreach (var c in e.Elements())
        {
            switch (c.Name.LocalName)
            {
                case "Component":
                    var comp = ReadComponent(c);
                    if (comp is not null) node.Components.Add(comp);
                    break;
                case "Object":
                case "Instance":
                    var child = ReadObject(c, c.Name.LocalName == "Instance");
                    if (child is not null) node.Children.Add(child);
                    break;
                default:
                    Fail(c, "unknown element, skipped");
                    break;
            }
        }
        // A template read before, at a shallower place, still adds its own depth here.
        int inner = node.Template?.File is { } templateFile ? templateFile.Roots[0].Height : 0;
        // Height counts levels from here down, this object included: a template of height 3 and a
        // child of height 1 give 4.
        foreach (var child in node.Children) inner = Math.Max(inner, child.Height);
        node.Height = inner + 1;
        // The excess may show only further up. An instance at depth 5 with a template of height
        // MaxObjectDepth - 4 passes here, but its height grows by one per parent and the root
        // reaches MaxObjectDepth + 1.
        if (node.Height > MaxObjectDepth)
            throw new InvalidDataException($"line {node.Line}: objects nest more than {MaxObjectDepth} deep, templates included");
        return node;
    }

    /// <summary>Farthest an object's position, rotation or scale may be from 0: far past any level, and far from where floats overflow.</summary>
    public const float MaxPlacement = 1e6f;

    private Vector3? Vector(XElement e, string attr, string v)
    {
        if (ValueText.TryParse(v, typeof(Vector3), out var r, out var err))
        {
            var p = (Vector3)r!;
            // Written as "within the limit" so that NaN, for which a comparison is false, is
            // refused along with infinities.
            if (MathF.Abs(p.X) <= MaxPlacement && MathF.Abs(p.Y) <= MaxPlacement && MathF.Abs(p.Z) <= MaxPlacement) return p;
            err = $"beyond {MaxPlacement.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        }
        Fail(e, $"{attr}=\"{v}\": {err}; ignored");
        return null;
    }

    private ComponentSpec? ReadComponent(XElement e)
    {
        var typeName = e.Attribute("type")?.Value;
        if (string.IsNullOrEmpty(typeName)) { Fail(e, "a component needs type=\"ClassName\"; skipped"); return null; }
        if (!ComponentTypes.TryGet(typeName, out var type))
        {
            Fail(e, ComponentTypes.IsAmbiguous(typeName)
                ? $"component type \"{typeName}\" names two classes; give the full name; skipped"
                : $"unknown component type \"{typeName}\"; skipped");
            return null;
        }
        // From here on a bad member costs that member alone; the component is still returned.
        var node = new ComponentSpec(type, XmlFile.LineOf(e));
        var table = ComponentTypeInfo.Get(type).Members;
        foreach (var a in e.Attributes())
        {
            string n = a.Name.LocalName;
            if (n == "type") continue;
            var member = table.Settable(n);
            if (member is null) { Fail(e, $"{type.Name} has no field or property \"{n}\"; ignored"); continue; }
            var f = ReadValue(e, member, a.Value);
            if (f is not null) node.Fields.Add(f);
        }
        // <Set name="type" value="..."/> sets a member whose name cannot be an attribute of the component.
        foreach (var set in e.Elements("Set"))
        {
            // The cast gives null for a missing attribute but keeps an empty one, so value="" goes
            // on to ReadValue.
            string? n = (string?)set.Attribute("name"), v = (string?)set.Attribute("value");
            if (n is null || v is null) { Fail(set, "a <Set> needs name=\"Member\" and value=\"...\"; skipped"); continue; }
            var member = table.Settable(n);
            if (member is null) { Fail(set, $"{type.Name} has no field or property \"{n}\"; ignored"); continue; }
            var f = ReadValue(set, member, v);
            if (f is not null) node.Fields.Add(f);
        }
        return node;
    }

    /// <summary>
    /// Reads a value in one of three ways: plain values are parsed, "@" references are kept as
    /// paths, and "res:" references are loaded at once. Null means the reason was logged and the
    /// member is left alone.
    /// </summary>
    private FieldSpec? ReadValue(XElement e, DataMember member, string text)
    {
        var t = member.Type;
        var et = ValueText.ElementType(t);
        var f = new FieldSpec(member, XmlFile.LineOf(e));
        // The type a reference must have: the member's own type, or the element type for a list of
        // references. Null marks a plain value.
        var target = ValueText.IsReference(t) ? t : et is not null && ValueText.IsReference(et) ? et : null;
        if (target is null)
        {
            if (ValueText.TryParse(text, t, out f.Value, out var err))
            {
                // Hold changes the value in place and reports that it did; the field is kept with
                // the held value.
                if (member.Limit is { } limit && limit.Hold(ref f.Value))
                    Fail(e, $"{member.Name}=\"{text}\" is outside {limit}; held to it");
                return f;
            }
            Fail(e, $"{member.Name}=\"{text}\": {err}; ignored");
            return null;
        }
        // A single reference is not split, so its text stays one path.
        var parts = et is not null ? ValueText.SplitList(text) : [text];
        // The entries must share one prefix; a list mixing "@" and "res:" falls through to the
        // error at the end.
        if (parts.All(p => p.StartsWith('@')))
        {
            if (!(target == typeof(GameObject) || target == typeof(Transform) || typeof(Component).IsAssignableFrom(target)))
            {
                Fail(e, $"{member.Name}: a {target.Name} cannot be an object of the file; ignored");
                return null;
            }
            f.RefPaths = parts.Select(p => p[1..]).ToArray();
            return f;
        }
        if (parts.All(p => p.StartsWith("res:", StringComparison.Ordinal)))
        {
            if (!typeof(Asset).IsAssignableFrom(target))
            {
                Fail(e, $"{member.Name}: a {target.Name} is not a resource; ignored");
                return null;
            }
            var items = new object?[parts.Length];
            for (int i = 0; i < parts.Length; i++)
            {
                var path = parts[i][4..];
                items[i] = LoadResource(path, target);
                // One missing resource drops the whole list, so no list is made with gaps in it.
                if (items[i] is not null) continue;
                Fail(e, $"{member.Name}: resource \"{path}\" ({target.Name}) is missing; ignored");
                return null;
            }
            f.Value = et is not null ? ValueText.MakeList(t, items) : items[0];
            return f;
        }
        Fail(e, $"{member.Name}=\"{text}\": give \"@path/in/file\" or \"res:Path\"; ignored");
        return null;
    }

    /// <summary>
    /// Calls the generic Resources.Load by reflection because the type is known only at run time. A
    /// path that does not exist gives null before any load is tried.
    /// </summary>
    private static Asset? LoadResource(string path, Type type)
    {
        if (!Resources.Exists(path)) return null;
        MethodInfo load;
        // The lock covers the table and not the load, so a long load does not hold up another
        // thread's lookup.
        lock (resourceLoads)
        {
            if (!resourceLoads.TryGetValue(type, out load!))
                resourceLoads[type] = load = typeof(Resources).GetMethod(nameof(Resources.Load))!.MakeGenericMethod(type);
        }
        return (Asset?)load.Invoke(null, [path]);
    }
}
