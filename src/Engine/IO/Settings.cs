using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Engine;

/// <summary>
/// Named strings from <c>content/Config/Settings.xml</c>, each overridable by the same key in
/// <c>&lt;data&gt;/settings.xml</c>. Both files hold <c>&lt;Settings&gt;&lt;Setting key="" value=""
/// secret="1"/&gt;&lt;/Settings&gt;</c>; the value of a key marked secret in either file never
/// reaches the log.
/// </summary>
public static class Settings
{
    public const string ContentFile = "Config/Settings.xml";
    public const string OverrideFileName = "settings.xml";

    /// <summary>A larger settings file is ignored as unreadable: each holds a few dozen entries.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    static readonly object gate = new();
    static Dictionary<string, string> values = new(StringComparer.Ordinal);
    static HashSet<string> secrets = new(StringComparer.Ordinal);
    static string? loadedContent, loadedData;

    public static string Get(string key, string defaultValue = "")
    {
        lock (gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out string? value) ? value : defaultValue;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Parse(key, defaultValue, "a whole number", s => (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v), v));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Parse(key, defaultValue, "a number", s => (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v), v));

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; anything else (NaN too) takes the default, logged.</summary>
    public static float GetFloat(string key, float defaultValue, float min, float max) =>
        Parse(key, defaultValue, "a number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture),
            s => (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v >= min && v <= max, v));

    public static bool Has(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    public static bool IsSecret(string key)
    {
        lock (gate)
        {
            EnsureLoaded();
            return secrets.Contains(key);
        }
    }

    /// <summary>Reads both files again.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            loadedContent = null;
            EnsureLoaded();
        }
    }

    static T Parse<T>(string key, T defaultValue, string what, Func<string, (bool Ok, T Value)> parse)
    {
        string? text;
        bool secret;
        lock (gate)
        {
            EnsureLoaded();
            if (!values.TryGetValue(key, out text)) return defaultValue;
            secret = secrets.Contains(key);
        }
        var (ok, value) = parse(text);
        if (ok) return value;
        EngineLog.Warn(secret
            ? $"Settings: '{key}' (secret) is not {what}; using the default"
            : $"Settings: '{key}' = '{text}' is not {what}; using {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    static void EnsureLoaded()
    {
        string content = Application.ContentRoot, data = Application.PersistentDataPath;
        if (content == loadedContent && data == loadedData) return;
        loadedContent = content;
        loadedData = data;
        values = new(StringComparer.Ordinal);
        secrets = new(StringComparer.Ordinal);

        string baseFile = Path.Combine(content, ContentFile);
        if (File.Exists(baseFile)) Read(baseFile, out _);
        else EngineLog.Warn("Settings: " + baseFile + " is missing; every setting takes its default");

        string overrideFile = Path.Combine(data, OverrideFileName);
        if (File.Exists(overrideFile) && Read(overrideFile, out var changed) && changed.Count > 0)
            EngineLog.Info("Settings: " + overrideFile + " sets " + string.Join(", ",
                changed.Select(k => k + "=" + (secrets.Contains(k) ? "(secret)" : values[k]))));
    }

    // Reads one file into the table; a malformed file adds nothing and returns false.
    static bool Read(string file, out List<string> keys)
    {
        keys = [];
        XDocument doc;
        try
        {
            doc = XmlDepth.Load(RegularFile.ReadAllBytes(file, MaxFileBytes), LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            EngineLog.Error($"Settings: {file} line {e.LineNumber}: {e.Message}; its values are ignored");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Settings: {file} cannot be read: {e.Message}; its values are ignored");
            return false;
        }
        if (doc.Root?.Name.LocalName != "Settings")
        {
            EngineLog.Error($"Settings: {file}: the root element is <{doc.Root?.Name.LocalName}>, not <Settings>; its values are ignored");
            return false;
        }
        foreach (var element in doc.Root.Elements())
        {
            int line = ((IXmlLineInfo)element).LineNumber;
            string? key = (string?)element.Attribute("key");
            string? value = (string?)element.Attribute("value");
            if (element.Name.LocalName != "Setting" || string.IsNullOrEmpty(key) || value == null)
            {
                EngineLog.Warn($"Settings: {file} line {line}: <{element.Name.LocalName}> is not <Setting key=\"...\" value=\"...\"/>; skipped");
                continue;
            }
            values[key] = value;
            if ((string?)element.Attribute("secret") is "1" or "true") secrets.Add(key);
            if (!keys.Contains(key)) keys.Add(key);
        }
        return true;
    }
}
