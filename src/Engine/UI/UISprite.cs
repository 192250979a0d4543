namespace Engine.UI;

/// <summary>
/// A widget that draws a named sprite of an atlas (<see cref="UIAtlas"/>), stretched over its
/// rectangle and tinted by its colour. A name that its atlas lacks draws nothing and is logged once.
/// </summary>
public class UISprite : UIWidget
{
    // Said once in a run (see RunScope).
    static readonly HashSet<string> unscopedReported = new(StringComparer.Ordinal);
    static HashSet<string> reported => RunScope.Current?.MissingSprites ?? unscopedReported;
    // Atlases are not copyable objects: copies and scene writes carry the name and find the atlas again.
    [SerializeField] string atlasName = "";
    UIAtlas? atlas;
    [SerializeField] string spriteName = "";
    [SerializeField] float fill = 1;
    string? checkedFor;

    public UIAtlas? Atlas
    {
        get
        {
            if (atlas is null && atlasName.Length > 0)
            {
                atlas = UIAtlas.Load(atlasName);
                if (atlas is null) atlasName = "";
            }
            return atlas;
        }
        set { atlas = value; atlasName = value?.Name ?? ""; checkedFor = null; }
    }

    /// <summary>Sets <see cref="Atlas"/> by name (content/UI/&lt;name&gt;.xml).</summary>
    public string AtlasName
    {
        get => Atlas?.Name ?? "";
        set => Atlas = UIAtlas.Load(value);
    }

    public string SpriteName { get => spriteName; set { spriteName = value ?? ""; checkedFor = null; } }
    public UISpriteType Type { get; set; } = UISpriteType.Simple;
    public UIFillDirection FillDirection { get; set; } = UIFillDirection.Horizontal;
    /// <summary>Part shown of a filled sprite, clamped to 0..1.</summary>
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0, 1); }
    /// <summary>Fill from the other end (right, top, or anticlockwise).</summary>
    public bool Invert { get; set; }

    /// <summary>The sprite drawn, or null when the name is empty or not in the atlas.</summary>
    public UISpriteData? SpriteData
    {
        get
        {
            if (spriteName.Length == 0) return null;
            var data = Atlas?.Get(spriteName);
            if (data is null && checkedFor != spriteName)
            {
                checkedFor = spriteName;
                ReportMissing(Atlas?.Name ?? "(none)", spriteName, this.Exists() ? ((UIWidget)this).GetPath() : "");
            }
            return data;
        }
    }

    public override void MakePixelPerfect()
    {
        if (SpriteData is { } d) { Width = d.Width; Height = d.Height; }
    }

    /// <summary>
    /// Names the sprite; when its own atlas lacks the name, each atlas of <paramref name="atlases"/> that
    /// holds it is taken in turn (the last one found stays). False when none holds it.
    /// </summary>
    public bool SetSpriteName(string name, IReadOnlyList<UIAtlas> atlases)
    {
        SpriteName = name;
        if (string.IsNullOrEmpty(name) || (Atlas?.Has(name) ?? false)) return true;
        bool found = false;
        foreach (var a in atlases)
        {
            if (a is null || !a.Has(name)) continue;
            Atlas = a;
            found = true;
        }
        return found;
    }

    internal static void ReportMissing(string atlasName, string sprite, string where)
    {
        if (reported.Add(atlasName + "/" + sprite))
            EngineLog.Warn($"UI: sprite '{sprite}' is not in atlas '{atlasName}' ({where}); nothing is drawn for it");
    }

    internal static void ForgetReports() => reported.Clear();
}
