using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Engine;

/// <summary>
/// Named strings from <c>content/Config/Settings.xml</c>, each overridable by the same key in
/// <c>&lt;data&gt;/settings.xml</c>. Both files hold <c>&lt;Settings&gt;&lt;Setting key="" value=""
/// secret="1"/&gt;&lt;/Settings&gt;</c>; the value of a key marked secret in either file never
/// reaches the log. The table is kept for each pair of folders, so runs side by side in one process
/// (tests) each read their own.
/// </summary>
public static class Settings
{
    public const string ContentFile = "Config/Settings.xml";
    public const string OverrideFileName = "settings.xml";

    /// <summary>A larger settings file is ignored as unreadable: each holds a few dozen entries.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The settings read from one content folder and one data folder.</summary>
    sealed class Table(string content, string data)
    {
        public readonly string Content = content, Data = data;
        public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
        public readonly HashSet<string> Secrets = new(StringComparer.Ordinal);
    }

    static readonly object gate = new();
    static readonly Dictionary<(string Content, string Data), Table> tables = new();
    // Past this many tables, those of folders that are gone are forgotten.
    const int TablesKept = 32;
    static Table? last;

    public static string Get(string key, string defaultValue = "")
    {
        lock (gate) return EnsureLoaded().Values.TryGetValue(key, out string? value) ? value : defaultValue;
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
        lock (gate) return EnsureLoaded().Values.ContainsKey(key);
    }

    public static bool IsSecret(string key)
    {
        lock (gate) return EnsureLoaded().Secrets.Contains(key);
    }

    /// <summary>Reads both files again.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            tables.Remove((Application.ContentRoot, Application.PersistentDataPath));
            last = null;
            EnsureLoaded();
        }
    }

    static T Parse<T>(string key, T defaultValue, string what, Func<string, (bool Ok, T Value)> parse)
    {
        string? text;
        bool secret;
        lock (gate)
        {
            var table = EnsureLoaded();
            if (!table.Values.TryGetValue(key, out text)) return defaultValue;
            secret = table.Secrets.Contains(key);
        }
        var (ok, value) = parse(text);
        if (ok) return value;
        EngineLog.Warn(secret
            ? $"Settings: '{key}' (secret) is not {what}; using the default"
            : $"Settings: '{key}' = '{text}' is not {what}; using {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    static Table EnsureLoaded()
    {
        string content = Application.ContentRoot, data = Application.PersistentDataPath;
        if (last != null && last.Content == content && last.Data == data) return last;
        if (!tables.TryGetValue((content, data), out var table))
        {
            if (tables.Count >= TablesKept)
            {
                foreach (var gone in tables.Keys.Where(k => !Directory.Exists(k.Content) || !Directory.Exists(k.Data)).ToList())
                    tables.Remove(gone);
            }
            tables[(content, data)] = table = Load(content, data);
        }
        return last = table;
    }

    static Table Load(string content, string data)
    {
        var table = new Table(content, data);
        string baseFile = Path.Combine(content, ContentFile);
        if (File.Exists(baseFile)) Read(table, baseFile, out _);
        else EngineLog.Warn("Settings: " + baseFile + " is missing; every setting takes its default");

        string overrideFile = Path.Combine(data, OverrideFileName);
        if (File.Exists(overrideFile) && Read(table, overrideFile, out var changed) && changed.Count > 0)
            EngineLog.Info("Settings: " + overrideFile + " sets " + string.Join(", ",
                changed.Select(k => k + "=" + (table.Secrets.Contains(k) ? "(secret)" : table.Values[k]))));
        return table;
    }

    // Reads one file into the table; a malformed file adds nothing and returns false.
    static bool Read(Table table, string file, out List<string> keys)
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
            table.Values[key] = value;
            if ((string?)element.Attribute("secret") is "1" or "true") table.Secrets.Add(key);
            if (!keys.Contains(key)) keys.Add(key);
        }
        return true;
    }
}
