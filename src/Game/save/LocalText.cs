namespace Game.save;

/// <summary>Localised texts by text id, with a fixed text for ids the table lacks.</summary>
public static class LocalText
{
    public static string Get(string? id, string fallback = "")
    {
        if (string.IsNullOrEmpty(id)) return fallback;
        string? text = LocalConfig.singleton?.GetById(id);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }
}
