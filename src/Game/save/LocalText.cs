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

    /// <summary>A localised text with a number put in for its "{0}".</summary>
    public static string Format(string id, string fallback, int number) =>
        Get(id, fallback).Replace("{0}", number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>"等级 N" in the player's language.</summary>
    public static string Level(int level) => Format("LV_TEXT", "等级 {0}", level);
}
