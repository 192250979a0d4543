using Engine.Models;

namespace Engine.Animation;

/// <summary>
/// A clip file (content/Anim/Clips/*.xml, root &lt;Clips&gt;): a library of named clips, imported by controllers
/// (clips="path") and played by name by <see cref="LegacyAnimation"/>.
/// </summary>
public sealed class AnimationClipAsset : Asset
{
    readonly Dictionary<string, AnimationClip> clips;

    internal AnimationClipAsset(Dictionary<string, AnimationClip> clips) => this.clips = clips;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    public AnimationClip? Get(string name) => clips.GetValueOrDefault(name);

    /// <summary>Reads a clip file from text; null (one line logged) when it is not one.</summary>
    public static AnimationClipAsset? Parse(string label, string xmlText)
    {
        var xml = new ContentXml(label);
        var root = xml.Open(xmlText, "Clips");
        if (root is null) return null;
        foreach (var a in root.Attributes()) xml.UnknownAttribute(root, a);
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var e in root.Elements())
        {
            if (e.Name.LocalName != "Clip") { xml.UnknownElement(e); continue; }
            var clip = AnimationClipReader.Read(xml, e);
            if (clip is null) continue;
            if (!clips.TryAdd(clip.Name, clip)) xml.Fail(e, $"clip \"{clip.Name}\" is declared twice; the first one stays");
        }
        return new AnimationClipAsset(clips) { Name = System.IO.Path.GetFileNameWithoutExtension(label) };
    }

    static int registered;

    internal static void RegisterLoader()
    {
        if (Interlocked.Exchange(ref registered, 1) != 0) return;
        Resources.RegisterLoader<AnimationClipAsset>([".xml"], f => Parse(f.Path + f.Extension, f.ReadAllText()));
    }
}
