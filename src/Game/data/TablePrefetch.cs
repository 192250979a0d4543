using System.Reflection;
using Engine;

namespace Game;

/// <summary>
/// Reads and parses the table files on worker threads while start-up goes on. Loading the tables one
/// after another on the main thread spends much of its time reading and parsing XML and describing the
/// record types for the first time; other cores can do that meanwhile. When the first scene's table
/// holder is created, every file of the content's "Xml" folder is read and parsed on the thread pool and
/// the record types are described; each loader then, at its own creation or first-frame step, fetches
/// its text through the resource store as before and takes the parse made of exactly that text
/// (waiting for it if need be). Filling records and reporting bad rows stay on the main thread at the
/// loader's step, so what a loader publishes, and when, is the same with or without the prefetch.
/// </summary>
internal static class TablePrefetch
{
    /// <summary>The folder of the table files, under the content root.</summary>
    public const string Folder = "Xml";

    private sealed record Entry(Task<string?> Text, Task<TableDocument?> Document);

    private static readonly object gate = new();
    private static Task<List<Entry>> batch = Task.FromResult(new List<Entry>());

    /// <summary>Starts reading and parsing every table file under <paramref name="contentRoot"/>; replaces an earlier start.</summary>
    public static void Start(string contentRoot)
    {
        // Even listing the folder goes to the pool: a first directory search costs the main thread milliseconds.
        Task<List<Entry>> started = Task.Run(() => Begin(contentRoot));
        lock (gate) batch = started;
        Task.Run(DescribeRecords);
    }

    /// <summary>
    /// The parse made of this very text, taken once; null when no prefetched file has this text (then
    /// the caller parses it itself). Waits for the files still being read or parsed.
    /// </summary>
    public static TableDocument? Take(string text)
    {
        lock (gate)
        {
            List<Entry> pending = batch.Result;
            for (int i = 0; i < pending.Count; i++)
            {
                Entry e = pending[i];
                string? read = Outcome(e.Text);
                if (!string.Equals(read, text, StringComparison.Ordinal)) continue;
                pending.RemoveAt(i);
                // A parse that failed outside the XML rules is made again by the caller, to fail there as it would have.
                return Outcome(e.Document);
            }
            return null;
        }
    }

    /// <summary>Prefetched files no loader has taken yet.</summary>
    public static int Pending
    {
        get
        {
            lock (gate) return batch.Result.Count;
        }
    }

    /// <summary>Forgets every prefetched file not taken yet.</summary>
    public static void Clear()
    {
        lock (gate) batch = Task.FromResult(new List<Entry>());
    }

    private static T? Outcome<T>(Task<T?> task) where T : class
    {
        try
        {
            return task.Result;
        }
        catch (AggregateException)
        {
            return null;
        }
    }

    private static List<Entry> Begin(string contentRoot)
    {
        var entries = new List<Entry>();
        foreach (string file in TableFiles(contentRoot))
        {
            Task<string?> text = Task.Run(() => Read(file));
            entries.Add(new Entry(text, text.ContinueWith<TableDocument?>(t => TableDocument.Parse(t.Result ?? ""), TaskContinuationOptions.ExecuteSynchronously)));
        }
        return entries;
    }

    private static IEnumerable<string> TableFiles(string contentRoot)
    {
        try
        {
            return Directory.GetFiles(Path.Combine(contentRoot, Folder)).Where(f => f.EndsWith(".xml", StringComparison.Ordinal));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return [];
        }
    }

    /// <summary>The text as the resource store decodes it; null when the file cannot be read (the loader then reads it itself).</summary>
    private static string? Read(string file)
    {
        try
        {
            return new TextAsset(File.ReadAllBytes(file)).Text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Describes every record type of the game once, so that the loaders find their columns ready.</summary>
    private static void DescribeRecords()
    {
        foreach (Type type in typeof(TablePrefetch).Assembly.GetTypes())
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || !HasColumns(type)) continue;
            try
            {
                typeof(RecordSchema<>).MakeGenericType(type).GetProperty(nameof(RecordSchema<object>.Instance))!.GetValue(null);
            }
            catch (Exception e) when (e is TargetInvocationException or TypeInitializationException)
            {
                // A faulty record declaration fails again, the same way, where a loader first uses it.
            }
        }
    }

    private static bool HasColumns(Type type)
    {
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (p.IsDefined(typeof(ColAttribute), false)) return true;
        return false;
    }
}
