namespace Engine;

/// <summary>
/// An object tree described in a file with root &lt;Template&gt;, loaded through
/// <c>Resources.Load&lt;Template&gt;(path)</c> and copied with <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/>.
/// A model file (root &lt;Model&gt;) loads as a template too: a <see cref="Models.ModelAsset"/>, copied the same way.
/// </summary>
public class Template : Asset
{
    internal Template(SceneFile? file) => File = file;

    /// <summary>The described objects; null for a model.</summary>
    internal SceneFile? File { get; }

    internal ObjectSpec Root => File!.Roots[0];

    /// <summary>Reads a template (or a model) from text; null (with one log line) when it is malformed.</summary>
    public static Template? Parse(string label, string xml)
    {
        if (RootElement(xml) == "Model") return Models.ModelAsset.Parse(label, xml);
        var file = SceneFile.Parse(label, xml, SceneFile.TemplateRoot);
        return file is null ? null : new Template(file) { Name = System.IO.Path.GetFileNameWithoutExtension(label) };
    }

    static string? RootElement(string xml)
    {
        try
        {
            using var reader = System.Xml.XmlReader.Create(new StringReader(xml));
            return reader.MoveToContent() == System.Xml.XmlNodeType.Element ? reader.LocalName : null;
        }
        catch (System.Xml.XmlException)
        {
            return null; // the full parse reports it
        }
    }

    private static int registered;

    /// <summary>Teaches the resource store to read templates (.xml with root &lt;Template&gt;).</summary>
    internal static void RegisterLoader()
    {
        if (Interlocked.Exchange(ref registered, 1) != 0) return;
        Resources.RegisterLoader<Template>([".xml"], f => Parse(f.Path + f.Extension, f.ReadAllText()));
    }
}
