/*
 * Turns the XML text of one model into a ModelAsset. Read makes a reader for the text, ContentXml
 * checks the root, and ReadModel takes the root's attributes, then the materials, then the tree,
 * where ReadChildren and ReadNode call each other down the levels. Parts hold an index into the
 * shared material list; those that name a material wait in a pending list until the whole tree is
 * read. A bad value or element is logged through ContentXml and dropped, so only a failed root
 * check gives null.
 */
using System.Numerics;
using System.Xml.Linq;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>
/// Reads a model file: root &lt;Model controller="..." outline="#rrggbb" through="#rrggbb"&gt; (no place or scale of its own: the game sets the copy's
/// transform; scale a node to make a model bigger) with &lt;Material&gt;, &lt;Node&gt;, &lt;Part&gt; and
/// &lt;Component&gt; elements (the format is on the engine page). A bad piece logs one line and is left out.
/// </summary>
internal sealed class ModelFileReader
{
    readonly ContentXml xml;
    /// <summary>
    /// Parts refer to entries by position, so this list may only grow while reading: removing or
    /// reordering an entry would repaint parts already read. The finished asset receives this same
    /// list.
    /// </summary>
    readonly List<ModelMaterial> materials = [];
    /// <summary>
    /// Holds declared materials only. The unnamed ones made for coloured parts are found through
    /// colourIndex, so no part can reach them by name. Names match by exact case.
    /// </summary>
    readonly Dictionary<string, int> materialIndex = new(StringComparer.Ordinal);
    readonly Dictionary<(Color, float), int> colourIndex = [];
    /// <summary>
    /// The owning node is kept beside the part so that a part whose material turns out to be
    /// missing can be taken out of that node's list.
    /// </summary>
    readonly List<(XElement Element, ModelNodeSpec Node, ModelPartSpec Part, string Material)> pending = [];

    ModelFileReader(string label) => xml = new ContentXml(label);

    /// <summary>
    /// The lists and indexes belong to one model, so each call needs its own reader. Null means
    /// Open refused the text and has already logged why.
    /// </summary>
    public static ModelAsset? Read(string label, string xml)
    {
        var reader = new ModelFileReader(label);
        var root = reader.xml.Open(xml, "Model");
        return root is null ? null : reader.ReadModel(root);
    }

    ModelAsset ReadModel(XElement root)
    {
        string? controller = null;
        Color outline = default, through = default;
        // The root's name stays empty because a copy's root object is named after the asset, not
        // after this node.
        var node = new ModelNodeSpec { Name = "" };
        foreach (var a in root.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "controller": controller = a.Value.Trim(); break;
                case "outline":
                    if (xml.TryColor(root, a, out var o)) outline = o;
                    break;
                case "through":
                    if (xml.TryColor(root, a, out var t)) through = t;
                    break;
                default: xml.UnknownAttribute(root, a); break;
            }
        }
        // Materials first, so parts may name one declared further down.
        foreach (var e in root.Elements("Material")) ReadMaterial(e);
        // Declared materials are all in the list by now, so they take the first indexes and colour
        // materials follow: with two declared, the first part of its own colour gets index 2.
        ReadChildren(root, node);
        // This has to wait for the tree: a part joins its node's list only after ReadPart returns,
        // so Remove would find nothing any earlier.
        foreach (var (e, owner, part, name) in pending)
        {
            if (materialIndex.TryGetValue(name, out var index))
            {
                part.Material = index;
                continue;
            }
            xml.Fail(e, $"no material \"{name}\" in this model; part skipped");
            owner.Parts.Remove(part);
        }
        // A blank controller becomes null, which the asset takes as a model that does not animate.
        return new ModelAsset(node, materials, string.IsNullOrEmpty(controller) ? null : controller, xml.Label, outline, through);
    }

    void ReadMaterial(XElement e)
    {
        var m = new ModelMaterial();
        foreach (var a in e.Attributes())
        {
            switch (a.Name.LocalName)
            {
                case "name": m.Name = a.Value; break;
                case "color":
                    if (xml.TryColor(e, a, out var c)) m.Color = c;
                    break;
                case "emission":
                    if (xml.TryFloat(e, a, out var f)) m.Emission = MathX.Clamp01(f);
                    break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (m.Name.Length == 0) { xml.Fail(e, "a material needs a name; skipped"); return; }
        if (materialIndex.ContainsKey(m.Name)) { xml.Fail(e, $"material \"{m.Name}\" is declared twice; the first one stays"); return; }
        // The count before the Add is the new entry's index. Rejected materials return above, so
        // they use up no index.
        materialIndex[m.Name] = materials.Count;
        materials.Add(m);
    }

    void ReadChildren(XElement parent, ModelNodeSpec node)
    {
        foreach (var e in parent.Elements())
        {
            switch (e.Name.LocalName)
            {
                case "Material":
                    // Top-level materials were read before the tree and are passed over silently
                    // here. One inside a node is never registered, so a part naming it is dropped
                    // too, unless the top level declares the same name.
                    if (parent.Name.LocalName != "Model") xml.Fail(e, "materials belong at the top of the model; skipped");
                    break;
                case "Node":
                    node.Children.Add(ReadNode(e));
                    break;
                case "Part":
                    var part = ReadPart(e, node);
                    if (part is not null) node.Parts.Add(part);
                    break;
                case "Component":
                    var c = ReadComponent(e);
                    if (c is not null) node.Components.Add(c);
                    break;
                default:
                    xml.UnknownElement(e);
                    break;
            }
        }
    }

    ModelNodeSpec ReadNode(XElement e)
    {
        // An attribute that fails to parse leaves the spec's default in place. A vector may be a
        // single number, so scale="2" gives 2 on all three axes.
        var node = new ModelNodeSpec();
        foreach (var a in e.Attributes())
        {
            Vector3 v;
            switch (a.Name.LocalName)
            {
                case "name": node.Name = a.Value; break;
                case "role": node.Role = a.Value.Trim(); break;
                case "pos": if (xml.TryVector(e, a, out v)) node.Position = v; break;
                case "rot": if (xml.TryVector(e, a, out v)) node.Rotation = v; break;
                case "scale": if (xml.TryVector(e, a, out v)) node.Scale = v; break;
                case "active": if (xml.TryBool(e, a, out var on)) node.Active = on; break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        ReadChildren(e, node);
        return node;
    }

    ModelPartSpec? ReadPart(XElement e, ModelNodeSpec node)
    {
        var shapeText = e.Attribute("shape")?.Value.Trim();
        if (string.IsNullOrEmpty(shapeText)) { xml.Fail(e, "a part needs shape=\"box|sphere|cylinder|capsule|cone|plane\"; skipped"); return null; }
        // Enum.TryParse ignores case here but also accepts digits, so "1" could pass as a shape.
        // The int check turns such text away, and IsDefined refuses values that no shape has.
        if (!Enum.TryParse<PrimitiveShape>(shapeText, true, out var shape) || !Enum.IsDefined(shape) || int.TryParse(shapeText, out _))
        {
            xml.Fail(e, $"unknown part kind \"{shapeText}\"; skipped");
            return null;
        }
        var part = new ModelPartSpec { Shape = shape };
        // Null means not given or unreadable, which lets the code below tell a part with its own
        // colour from one without.
        Color? colour = null;
        float? emission = null;
        string? material = null;
        foreach (var a in e.Attributes())
        {
            Vector3 v;
            switch (a.Name.LocalName)
            {
                case "shape": break;
                case "size": if (xml.TryVector(e, a, out v)) part.Size = v; break;
                case "pos": if (xml.TryVector(e, a, out v)) part.Offset = v; break;
                case "rot": if (xml.TryVector(e, a, out v)) part.Rotation = v; break;
                case "material": material = a.Value.Trim(); break;
                case "color": if (xml.TryColor(e, a, out var c)) colour = c; break;
                case "emission": if (xml.TryFloat(e, a, out var f)) emission = MathX.Clamp01(f); break;
                default: xml.UnknownAttribute(e, a); break;
            }
        }
        if (material is not null)
        {
            if (colour is not null || emission is not null) xml.Fail(e, "a part takes a material or its own colour, not both; the material is used");
            // Only the colour and emission are dropped; the part itself stays and waits for its
            // material.
            pending.Add((e, node, part, material));
        }
        else
        {
            // A part with neither material nor colour comes out white without emission.
            part.Material = ColourMaterial(colour ?? Color.White, emission ?? 0f);
        }
        return part;
    }

    /// <summary>A part with its own colour gets an unnamed material shared by every part of that colour.</summary>
    int ColourMaterial(Color colour, float emission)
    {
        // Both values must match exactly: two red parts at emission 0 share an entry, a red one at
        // 0.5 gets another. Emission was clamped before, so 1 and 3 share as well.
        var key = (colour, emission);
        if (colourIndex.TryGetValue(key, out var index)) return index;
        index = materials.Count;
        materials.Add(new ModelMaterial { Name = "", Color = colour, Emission = emission });
        colourIndex[key] = index;
        return index;
    }

    /// <summary>
    /// Null only for a missing or unknown type. A bad attribute costs just that field, and the
    /// component is still added.
    /// </summary>
    ComponentSpec? ReadComponent(XElement e)
    {
        var typeName = e.Attribute("type")?.Value;
        if (string.IsNullOrEmpty(typeName)) { xml.Fail(e, "a component needs type=\"ClassName\"; skipped"); return null; }
        if (!ComponentTypes.TryGet(typeName, out var type))
        {
            xml.Fail(e, $"unknown component type \"{typeName}\"; skipped");
            return null;
        }
        // The line is kept because fields are set only when a copy is built, and errors logged
        // then still have to point into the file.
        var decl = new ComponentSpec(type, XmlFile.LineOf(e));
        var members = ComponentTypeInfo.Get(type).Members;
        foreach (var a in e.Attributes())
        {
            var n = a.Name.LocalName;
            if (n == "type") continue;
            var member = members.Settable(n);
            if (member is null) { xml.Fail(e, $"{type.Name} has no field or property \"{n}\"; ignored"); continue; }
            // Refuses a member that is itself a reference and also a list whose elements are
            // references.
            if (ValueText.IsReference(member.Type) || ValueText.ElementType(member.Type) is { } et && ValueText.IsReference(et))
            {
                xml.Fail(e, $"{member.Name}: a model file cannot refer to objects or resources; ignored");
                continue;
            }
            var field = new FieldSpec(member, decl.Line);
            if (!ValueText.TryParse(a.Value, member.Type, out field.Value, out var error))
            {
                xml.Fail(e, $"{member.Name}=\"{a.Value}\": {error}; ignored");
                continue;
            }
            // Unlike the failures above, a value outside the limit is logged but still used, after
            // Hold has changed it in place.
            if (member.Limit is { } limit && limit.Hold(ref field.Value))
                xml.Fail(e, $"{member.Name}=\"{a.Value}\" is outside {limit}; held to it");
            decl.Fields.Add(field);
        }
        return decl;
    }
}
