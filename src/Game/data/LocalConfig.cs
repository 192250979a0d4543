using Engine;

namespace Game.data;

/// <summary>
/// The localisation table "Xml/LocalConfig.xml": a row holds its text id in "id" and one attribute per
/// language ("chinese", "english", ...). A row without "id" is reported and skipped instead of replacing
/// the row before it.
/// </summary>
public sealed class LocalConfig : TableConfig<LocalConfig>
{
    public const string File = "Xml/LocalConfig.xml";
    /// <summary>The preference that keeps the player's language, and the language without one.</summary>
    public const string LanguagePref = "Localization", DefaultLanguage = "chinese";

    /// <summary>The languages the settings screen offers, by the names the table uses.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
        ["chinese", "english", "tradiChinese", "japanese", "korean", "german", "french", "russian", "spanish", "italian", "portuguese"];

    private readonly OrderedDictionary<string, LocalConfigInfo> mInfos = new(StringComparer.Ordinal);
    private string m_LocalName = DefaultLanguage;

    public static LocalConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    /// <summary>The text of the id in the current language; the empty text when either is missing (no fallback).</summary>
    public string GetById(string? id) => id != null && mInfos.TryGetValue(id, out LocalConfigInfo? info) ? info.Get(m_LocalName) : "";

    /// <summary>A text that names an entry in the player's language; any other text as it is.</summary>
    public string Localise(string text) => GetById(text) is { Length: > 0 } local ? local : text;

    public void SetLocalName(string localNameIn) => m_LocalName = localNameIn;

    public string GetLocalName() => m_LocalName;

    /// <summary>The texts of "BT00001", "BT00002", ... up to the first missing id.</summary>
    public List<string> GetUpdateTitle() => Numbered("BT0000");

    /// <summary>The texts of "NR00001", "NR00002", ... up to the first missing id.</summary>
    public List<string> GetUpdateContent() => Numbered("NR0000");

    internal IReadOnlyDictionary<string, LocalConfigInfo> All => mInfos;

    private List<string> Numbered(string prefix)
    {
        var texts = new List<string>();
        for (int n = 1; mInfos.ContainsKey(prefix + n); n++) texts.Add(GetById(prefix + n));
        return texts;
    }

    internal override void Load(Func<string, string?> text)
    {
        TableReport report = NewReport(File);
        foreach (TableRow row in TableReader.Rows(text(ResourcePath(File)), "root/LocalConfig", report))
        {
            if (!TableReader.HasKey(row, report, "id")) continue;
            var info = new LocalConfigInfo();
            foreach (TableAttribute a in row.Attributes)
                if (a.Name != "id") info.Set(a.Name, a.Value);
            TableReader.StoreLaterWins(mInfos, row.Attr("id")!, info, row, report);
        }
        // The player's language from the first screen on (the login), not only once the lobby applies it.
        string stored = Prefs.GetString(LanguagePref, DefaultLanguage);
        if (LanguageNames.Contains(stored)) m_LocalName = stored;
    }
}
