/*
 * Builds scene XML from live object trees in two passes. ToXml first records a slash-separated
 * path for the objects under the given roots, then walks the same trees again to write nested
 * elements. The second pass turns references into text by looking them up in that finished map, so
 * the order of the passes matters. Values that are not references go to ValueText, and a null text
 * means the member gets no entry in the output.
 */
using System.Collections;
using System.Numerics;
using System.Xml.Linq;

namespace Engine;

/// <summary>
/// Writes live objects in the scene file format: transforms, flags and every component's data.
/// References to objects among the written ones become "@path", loaded resources "res:Path";
/// other references cannot be written and are left out.
/// </summary>
public static class SceneWriter
{
    public static string ToXml(IEnumerable<GameObject> roots, bool asTemplate = false)
    {
        // The copy fixes the set of roots, so both passes work on the same objects and the
        // sequence is enumerated once.
        var list = roots.Where(r => r.Exists()).ToList();
        var paths = new Dictionary<GameObject, string>();
        // Paths must be complete before writing starts, because a component may refer to an object
        // later in its tree or under another root.
        foreach (var r in list) CollectPaths(r, r.Name, paths);
        var doc = new XElement(asTemplate ? SceneFile.TemplateRoot : SceneFile.SceneRoot);
        foreach (var r in list) doc.Add(WriteObject(r, paths));
        return doc.ToString();
    }

    /// <summary>
    /// The text is built in full before the file is opened, so an exception while writing objects
    /// leaves an existing file as it was.
    /// </summary>
    public static void Save(string file, IEnumerable<GameObject> roots, bool asTemplate = false)
        => File.WriteAllText(file, ToXml(roots, asTemplate));

    private static void CollectPaths(GameObject go, string path, Dictionary<GameObject, string> paths)
    {
        // An object reached twice, say as a root and again as another root's child, keeps its
        // first path instead of throwing.
        paths.TryAdd(go, path);
        foreach (var c in go.Transform.children) CollectPaths(c.GameObject, path + "/" + c.Name, paths);
    }

    private static XElement WriteObject(GameObject go, Dictionary<GameObject, string> paths)
    {
        var e = new XElement("Object", new XAttribute("name", go.Name));
        if (go.Tag != GameObject.Untagged) e.Add(new XAttribute("tag", go.Tag));
        if (go.Layer != 0) e.Add(new XAttribute("layer", go.Layer));
        if (!go.ActiveSelf) e.Add(new XAttribute("active", "0"));
        var t = go.Transform;
        if (t.LocalPosition != Vector3.Zero) e.Add(new XAttribute("pos", ValueText.Format(t.LocalPosition)!));
        // Compared by angle, not equality, so rounding noise around identity does not produce an
        // attribute.
        if (MathX.Angle(t.LocalRotation, Quaternion.Identity) > 1e-4f) e.Add(new XAttribute("rot", ValueText.Format(t.LocalRotation)!));
        if (t.LocalScale != Vector3.One) e.Add(new XAttribute("scale", ValueText.Format(t.LocalScale)!));
        foreach (var c in go.components)
        {
            var ce = new XElement("Component", new XAttribute("type", ComponentTypes.NameOf(c.GetType())));
            if (!c.Enabled) ce.Add(new XAttribute(nameof(Component.Enabled), "0"));
            foreach (var m in c.info.Members.Stored)
            {
                var text = Format(m.Get(c), paths);
                // A member named "type" cannot be an attribute beside the component's own type.
                if (text is not null) ce.Add(m.Name == "type" ? new XElement("Set", new XAttribute("name", m.Name), new XAttribute("value", text)) : new XAttribute(m.Name, text));
            }
            e.Add(ce);
        }
        foreach (var child in t.children) e.Add(WriteObject(child.GameObject, paths));
        return e;
    }

    private static string? Format(object? value, Dictionary<GameObject, string> paths)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return Reference(eo, paths);
            // Lists of references are joined here because ValueText.Format has no path map and
            // returns null for them.
            case IList list when ValueText.ElementType(value.GetType()) is { } et && ValueText.IsReference(et):
                var parts = new string[list.Count];
                for (int i = 0; i < parts.Length; i++)
                {
                    var p = list[i] is EngineObject item ? Reference(item, paths) : null;
                    // One unwritable item drops the whole list, since skipping it would shift the
                    // items after it.
                    if (p is null) return null;
                    parts[i] = p;
                }
                return parts.Length == 0 ? null : string.Join(';', parts);
            default: return ValueText.Format(value);
        }
    }

    private static string? Reference(EngineObject eo, Dictionary<GameObject, string> paths)
    {
        GameObject? go = eo switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is not null) return paths.TryGetValue(go, out var p) ? "@" + p : null;
        return eo is Asset { Path.Length: > 0 } a ? "res:" + a.Path : null;
    }
}
