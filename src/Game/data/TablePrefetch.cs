using System.Reflection;
using Engine;

namespace Game;

/// <summary>
/// Reads and parses the table files on worker threads while start-up goes on. Loading the tables one
/// after another on the main thread spends much of its time reading and parsing XML and describing the
/// record types for the first time; other cores can do that meanwhile. When the first scene's table
/// holder is created, every file of the content's "Xml" folder is read and parsed on a few threads of
/// its own and the record types are described; each loader then, at its own creation or first-frame
/// step, fetches its text through the resource store as before and takes the parse made of exactly that
/// text (waiting for it, or parsing it itself when no thread has begun it). Filling records and
/// reporting bad rows stay on the main thread at the loader's step, so what a loader publishes, and
/// when, is the same with or without the prefetch. Nothing here logs: a file it cannot read or parse
/// is simply read and parsed again by its loader, which reports what is wrong.
/// </summary>
internal static class TablePrefetch
{
    /// <summary>The folder of the table files, under the content root.</summary>
    public const string Folder = "Xml";

    private const int MostParsers = 4;

    private static readonly object gate = new();
    private static Batch? batch;

    /// <summary>Starts reading and parsing every table file under <paramref name="contentRoot"/>; replaces an earlier start.</summary>
    public static void Start(string contentRoot)
    {
        var started = new Batch(contentRoot);
        // Threads of its own: the thread pool's first use alone would cost the main thread milliseconds.
        Run(started.Lead);
        lock (gate) batch = started;
    }

    /// <summary>
    /// The parse made of this very text, taken once; null when no prefetched file has this text (then
    /// the caller parses it itself). Waits for the files to be read, and for a parse under way.
    /// </summary>
    public static TableDocument? Take(string text)
    {
        lock (gate)
        {
            if (batch == null) return null;
            foreach (Entry e in batch.Entries)
            {
                if (e.Taken || !string.Equals(e.Text, text, StringComparison.Ordinal)) continue;
                e.Taken = true;
                // A file no thread has begun yet is parsed here rather than waited for.
                return e.Claim() ? TableDocument.Parse(text) : e.Parsed();
            }
            return null;
        }
    }

    /// <summary>Prefetched files no loader has taken yet.</summary>
    public static int Pending
    {
        get
        {
            lock (gate) return batch?.Entries.Count(e => !e.Taken) ?? 0;
        }
    }

    /// <summary>Forgets every prefetched file not taken yet.</summary>
    public static void Clear()
    {
        lock (gate) batch = null;
    }

    private static void Run(Action work) => new Thread(() => work()) { IsBackground = true, Name = "Table prefetch" }.Start();

    /// <summary>The files of one start: read one after another by the lead thread, parsed by whichever thread comes first.</summary>
    private sealed class Batch(string contentRoot)
    {
        private readonly Lazy<Entry[]> entries = new(() => [.. TableFiles(contentRoot).Select(f => new Entry(f))]);
        private int next;

        public Entry[] Entries => entries.Value;

        public void Lead()
        {
            try
            {
                Run(DescribeRecords);
                int parsers = Math.Clamp(Environment.ProcessorCount / 2, 1, MostParsers);
                for (int i = 0; i < parsers; i++) Run(ParseAll);
            }
            finally
            {
                // Every text is set, even after a failure above: a loader may be waiting for it.
                foreach (Entry e in Entries) e.Read();
            }
        }

        /// <summary>Parses, in file order, every file no other thread has begun.</summary>
        private void ParseAll()
        {
            Entry[] all = Entries;
            for (int i = Interlocked.Increment(ref next) - 1; i < all.Length; i = Interlocked.Increment(ref next) - 1)
                if (all[i].Claim()) all[i].Parse();
        }
    }

    /// <summary>One file: its text once read, and its parse once made.</summary>
    private sealed class Entry(string file)
    {
        private readonly TaskCompletionSource<string?> text = new();
        private readonly TaskCompletionSource<TableDocument> parsed = new();
        private int claimed;

        public bool Taken { get; set; }

        /// <summary>The file's text; null when it could not be read. Waits for the reading.</summary>
        public string? Text => text.Task.Result;

        public void Read() => text.TrySetResult(ReadText(file));

        /// <summary>True for the one caller that is to parse the file.</summary>
        public bool Claim() => Interlocked.Exchange(ref claimed, 1) == 0;

        public void Parse()
        {
            try
            {
                parsed.SetResult(TableDocument.Parse(Text ?? ""));
            }
            catch (Exception e)
            {
                parsed.SetException(e);
            }
        }

        /// <summary>The parse, once made; null when it failed outside the XML rules (the caller then fails the same way itself).</summary>
        public TableDocument? Parsed()
        {
            try
            {
                return parsed.Task.Result;
            }
            catch (AggregateException)
            {
                return null;
            }
        }
    }

    private static string[] TableFiles(string contentRoot)
    {
        try
        {
            return [.. Directory.GetFiles(Path.Combine(contentRoot, Folder)).Where(f => f.EndsWith(".xml", StringComparison.Ordinal))];
        }
        catch (Exception)
        {
            return [];
        }
    }

    /// <summary>The text as the resource store decodes it; null when the file cannot be read.</summary>
    private static string? ReadText(string file)
    {
        try
        {
            return new TextAsset(File.ReadAllBytes(file)).Text;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Describes every record type of the game once, so that the loaders find their columns ready.</summary>
    private static void DescribeRecords()
    {
        try
        {
            foreach (Type type in typeof(TablePrefetch).Assembly.GetTypes())
                if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && HasColumns(type))
                    Describe(type);
        }
        catch (Exception)
        {
            // Only a head start: each loader describes its records itself where this did not.
        }
    }

    private static void Describe(Type record)
    {
        try
        {
            typeof(RecordSchema<>).MakeGenericType(record).GetProperty(nameof(RecordSchema<object>.Instance))!.GetValue(null);
        }
        catch (Exception e) when (e is TargetInvocationException or TypeInitializationException)
        {
            // A faulty record declaration fails again, the same way, where a loader first uses it.
        }
    }

    private static bool HasColumns(Type type)
    {
        foreach (PropertyInfo p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (p.IsDefined(typeof(ColAttribute), false)) return true;
        return false;
    }
}
