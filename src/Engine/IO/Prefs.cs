using System.Globalization;
using System.Text;
using System.Xml;

namespace Engine;

/// <summary>
/// The player's preferences: ints, floats and strings by key, kept in <c>&lt;data&gt;/prefs.xml</c>.
/// Changes live in memory until <see cref="Save"/> (also called when the game quits). A file that
/// cannot be read (malformed, nested too deep, over <see cref="MaxFileBytes"/>, or a pipe or device in
/// place of a file) is kept aside as <c>prefs.xml.bad-&lt;utc time&gt;</c> and the store starts empty.
/// Each data folder has its store, so runs side by side in one process (tests) each keep their own.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.xml";

    /// <summary>A larger file is refused as unreadable: preferences are a few hundred short entries.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    enum Kind { Int, Float, String }

    readonly record struct Value(Kind Kind, int Int, float Float, string String);

    /// <summary>The preferences of one data folder.</summary>
    sealed class Store(string folder)
    {
        public readonly string Folder = folder;
        public readonly Dictionary<string, Value> Values = new(StringComparer.Ordinal);
        public string? LoadedFrom;
        public bool Dirty, SaveBlocked;
        public string? SetAsidePath;
    }

    static readonly object gate = new();
    static readonly Dictionary<string, Store> stores = new(StringComparer.Ordinal);
    // Past this many stores, those of folders that are gone are forgotten.
    const int StoresKept = 32;
    static Store? last;

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    /// <summary>Where the last unreadable file was kept aside, or null (so the game can tell the player).</summary>
    public static string? SetAsidePath
    {
        get
        {
            lock (gate) return EnsureLoaded().SetAsidePath;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var v) ? v.String : defaultValue;

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, ""));
    public static void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, ""));
    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return EnsureLoaded().Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var store = EnsureLoaded();
            if (store.Values.Remove(key)) store.Dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            var store = EnsureLoaded();
            if (store.Values.Count > 0) store.Dirty = true;
            store.Values.Clear();
        }
    }

    /// <summary>Writes the changes, through a temporary file renamed over the old one.</summary>
    public static void Save()
    {
        lock (gate)
        {
            if (!stores.TryGetValue(Application.PersistentDataPath, out var store)) return;
            if (store.LoadedFrom == null || !store.Dirty || store.SaveBlocked) return;
            try
            {
                AtomicFile.WriteAllBytes(store.LoadedFrom, Serialise(store.Values));
                store.Dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Prefs: cannot write {store.LoadedFrom}: {e.Message}; the changes stay in memory");
            }
        }
    }

    /// <summary>Drops what is in memory; the next use reads the file again (as a new run would).</summary>
    internal static void DiscardAndReload()
    {
        lock (gate)
        {
            stores.Remove(Application.PersistentDataPath);
            last = null;
        }
    }

    static bool TryGet(string key, Kind kind, out Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // A key stored as another kind reads as missing.
            return EnsureLoaded().Values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    static void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            var store = EnsureLoaded();
            store.Values[key] = value;
            store.Dirty = true;
        }
    }

    // The store of the data folder, loaded on its first use (tests move the data folder).
    static Store EnsureLoaded()
    {
        // The same folder string as last time: nothing to look up (reads are made every frame).
        string folder = Application.PersistentDataPath;
        if (last != null && ReferenceEquals(folder, last.Folder)) return last;
        if (!stores.TryGetValue(folder, out var store))
        {
            if (stores.Count >= StoresKept)
            {
                foreach (string gone in stores.Keys.Where(f => !Directory.Exists(f)).ToList()) stores.Remove(gone);
            }
            stores[folder] = store = Load(folder);
        }
        return last = store;
    }

    static Store Load(string folder)
    {
        var store = new Store(folder);
        string path = Path.Combine(folder, FileName);
        store.LoadedFrom = path;
        if (!File.Exists(path)) return store;
        try
        {
            ReadInto(store.Values, path);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            store.Values.Clear();
            SetAside(store, path, e.Message);
        }
        return store;
    }

    static void ReadInto(Dictionary<string, Value> values, string path)
    {
        byte[] data = RegularFile.ReadAllBytes(path, MaxFileBytes);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using (var check = XmlReader.Create(new MemoryStream(data, writable: false), settings))
            XmlDepth.Check(check);
        var doc = new XmlDocument();
        using (var reader = XmlReader.Create(new MemoryStream(data, writable: false), settings))
            doc.Load(reader);
        if (doc.DocumentElement?.Name != "Prefs")
            throw new InvalidDataException($"the root element is <{doc.DocumentElement?.Name}>, not <Prefs>");
        int row = 0;
        foreach (XmlNode node in doc.DocumentElement.ChildNodes)
        {
            if (node is not XmlElement element) continue;
            row++;
            string? key = element.GetAttributeNode("key")?.Value;
            string? text = element.GetAttributeNode("value")?.Value;
            if (key != null && text != null && element.GetAttribute("enc") == "base64")
            {
                key = FromBase64(key);
                text = FromBase64(text);
            }
            Value? value = (element.Name, key, text) switch
            {
                (_, null, _) or (_, _, null) => null,
                ("Int", _, _) when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) => new Value(Kind.Int, i, 0, ""),
                ("Float", _, _) when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => new Value(Kind.Float, 0, f, ""),
                ("String", _, _) => new Value(Kind.String, 0, 0, text),
                _ => null,
            };
            if (value == null)
            {
                EngineLog.Warn($"Prefs: {path}: entry {row} <{element.Name}> is not a readable Int, Float or String; skipped");
                continue;
            }
            values[key!] = value.Value;
        }
    }

    static void SetAside(Store store, string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".bad-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".bad-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            store.SetAsidePath = aside;
            EngineLog.Error($"Prefs: {path} cannot be read ({reason}); kept as {aside}, starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not moved: saving would overwrite it, so this run keeps its preferences in memory only.
            store.SaveBlocked = true;
            EngineLog.Error($"Prefs: {path} cannot be read ({reason}) nor kept aside ({e.Message}); preferences are not saved this run");
        }
    }

    static byte[] Serialise(Dictionary<string, Value> values)
    {
        var settings = new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) };
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
        {
            writer.WriteStartElement("Prefs");
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                string text = value.Kind switch
                {
                    Kind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
                    Kind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
                    _ => value.String,
                };
                writer.WriteStartElement(value.Kind.ToString());
                // XML cannot hold some control characters at all; such an entry is stored encoded.
                if (IsXmlSafe(key) && IsXmlSafe(text))
                {
                    writer.WriteAttributeString("key", key);
                    writer.WriteAttributeString("value", text);
                }
                else
                {
                    writer.WriteAttributeString("key", ToBase64(key));
                    writer.WriteAttributeString("value", ToBase64(text));
                    writer.WriteAttributeString("enc", "base64");
                }
                writer.WriteEndElement();
            }
            writer.WriteEndElement();
        }
        return stream.ToArray();
    }

    static bool IsXmlSafe(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (XmlConvert.IsXmlChar(s[i])) continue;
            if (i + 1 < s.Length && XmlConvert.IsXmlSurrogatePair(s[i + 1], s[i])) { i++; continue; }
            return false;
        }
        return true;
    }

    static string ToBase64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    static string? FromBase64(string s)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(s));
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
