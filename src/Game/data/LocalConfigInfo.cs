namespace Game.data;

/// <summary>The texts of one text id, by language name.</summary>
public sealed class LocalConfigInfo
{
    private readonly OrderedDictionary<string, string> mInfos = new(StringComparer.Ordinal);

    /// <summary>Stores the text of a language, replacing an earlier one.</summary>
    internal void Set(string localName, string context) => mInfos[localName] = context;

    /// <summary>The text in that language, or the empty text.</summary>
    public string Get(string localName) => mInfos.GetValueOrDefault(localName) ?? "";

    internal IReadOnlyDictionary<string, string> All => mInfos;
}
