using System.Reflection;
using Engine;

namespace Game.data.tables;

/// <summary>
/// Reads and parses the table files on worker threads while start-up goes on. Loading the tables one
/// after another on the main thread spends much of its time reading and parsing XML and describing the
/// record types for the first time; other cores can do that meanwhile. When the first scene's table
/// holder is created, the files of the content's "Xml" folder are read and parsed on a few threads of
/// their own, the record types are described and the resource store is indexed. Each loader, at its own
/// creation or first-frame step, still fetches its text through the resource store (which takes a file as
/// read here when it has not changed since, rather than read it again) and takes the parse of its file if
/// that was made of exactly this text (waiting for a parse under way; a file no thread has begun it parses
/// itself). Filling records and reporting bad rows stay on the main thread at the
/// loader's step, so what a loader publishes, and when, is the same with or without the prefetch. Nothing
/// here logs but the store's index, as its first use would: a file it cannot read or parse is read and
/// parsed again by its loader, which reports what is wrong.
/// </summary>
internal static class TablePrefetch
{
    /// <summary>The folder of the table files, under the content root.</summary>
    public const string Folder = "Xml";

    private const int MostParsers = 4;

    private static readonly object gate = new();
    private static Batch? batch;

    /// <summary>
    /// Starts reading and parsing every table file under <paramref name="contentRoot"/>, replacing an
    /// earlier start. The task ends when no thread of it has a file left to begin.
    /// </summary>
    public static Task Start(string contentRoot)
    {
        var started = new Batch(contentRoot);
        // Threads of its own: the thread pool's first use alone would cost the main thread milliseconds.
        Run(started.Lead);
        lock (gate) batch = started;
        return started.Finished;
    }

    /// <summary>
    /// As <see cref="Start"/>, unless a start for the same content is under way and no loader has taken a file of
    /// it yet: the launch starts the prefetch ahead, before the window opens, and the table holder's creation
    /// then keeps it instead of beginning again.
    /// </summary>
    public static Task StartUnlessAhead(string contentRoot)
    {
        lock (gate)
            if (batch is { } ahead && ahead.Root == contentRoot && !ahead.AnyTaken) return ahead.Finished;
        return Start(contentRoot);
    }

    /// <summary>
    /// The parse of the text that a loader fetched for resource <paramref name="path"/> ("Xml/Scene"),
    /// taken once; null when the caller is to parse it itself: no file of that path was prefetched, no
    /// thread has begun it yet (it is not waited for then), or the file read here was not this very text.
    /// </summary>
    public static TableDocument? Take(string path, string text)
    {
        Entry? entry;
        lock (gate)
        {
            if (batch == null || !batch.Entries.TryGetValue(path, out entry) || entry.Taken) return null;
            entry.Taken = true;
            batch.AnyTaken = true;
        }
        if (entry.Claim()) return null;
        (string? read, TableDocument? doc) = entry.Result();
        return string.Equals(read, text, StringComparison.Ordinal) ? doc : null;
    }

    /// <summary>
    /// For the resource store's read of a table file for a loader (see <see cref="Resources.LoadWith{T}"/>):
    /// the file as a thread of the prefetch read it, when it has and the file has not changed since (the same size and
    /// last write); null otherwise, and the store reads the file itself. Never waits; each file is given once.
    /// </summary>
    public static TextAsset? Ready(ResourceFile file)
    {
        Entry? entry;
        lock (gate)
            if (batch == null || !batch.Entries.TryGetValue(file.Path, out entry)) return null;
        return entry.TakeRead(file.FullPath);
    }

    /// <summary>Prefetched files no loader has taken yet.</summary>
    public static int Pending
    {
        get
        {
            lock (gate) return batch?.Entries.Values.Count(e => !e.Taken) ?? 0;
        }
    }

    /// <summary>Forgets every prefetched file not taken yet.</summary>
    public static void Clear()
    {
        lock (gate) batch = null;
    }

    private static void Run(Action work) => new Thread(() => work()) { IsBackground = true, Name = "Table prefetch" }.Start();

    /// <summary>The files of one start by resource path, read and parsed in file order by whichever thread comes first.</summary>
    private sealed class Batch(string contentRoot)
    {
        private readonly Lazy<Dictionary<string, Entry>> entries = new(() => TableFiles(contentRoot)
            .ToDictionary(f => Folder + "/" + Path.GetFileNameWithoutExtension(f), f => new Entry(f), StringComparer.Ordinal));
        private readonly TaskCompletionSource finished = new();
        private Entry[]? order;
        private int next, parsers = 1;

        public Dictionary<string, Entry> Entries => entries.Value;

        public string Root => contentRoot;

        /// <summary>Set (under the gate) once a loader took one of its files.</summary>
        public bool AnyTaken { get; set; }

        public Task Finished => finished.Task;

        public void Lead()
        {
            try
            {
                Run(() => IndexStore(contentRoot));
                Run(DescribeRecords);
                order = [.. Entries.Values];
                for (int i = 1; i < Math.Clamp(Environment.ProcessorCount / 2, 1, MostParsers); i++)
                {
                    Interlocked.Increment(ref parsers);
                    Run(ParseAll);
                }
            }
            finally
            {
                order ??= [];
                ParseAll();
            }
        }

        /// <summary>Reads and parses, in file order, every file no other thread has begun.</summary>
        private void ParseAll()
        {
            Entry[] all = order!;
            for (int i = Interlocked.Increment(ref next) - 1; i < all.Length; i = Interlocked.Increment(ref next) - 1)
                if (all[i].Claim()) all[i].ReadAndParse();
            if (Interlocked.Decrement(ref parsers) == 0) finished.SetResult();
        }
    }

    /// <summary>One file: claimed by the one thread that reads and parses it, or by the loader that then parses it itself.</summary>
    private sealed class Entry(string file)
    {
        private readonly TaskCompletionSource<(string? text, TableDocument? doc)> done = new();
        private int claimed;
        // The file as read, until the store takes it, with its size and last write as they were before the read.
        private TextAsset? read;
        private long length;
        private DateTime written;

        public bool Taken { get; set; }

        /// <summary>True for the one caller that is to read and parse the file.</summary>
        public bool Claim() => Interlocked.Exchange(ref claimed, 1) == 0;

        public void ReadAndParse()
        {
            string? text = null;
            try
            {
                var before = new FileInfo(file);
                length = before.Length;
                written = before.LastWriteTimeUtc;
                var asset = new TextAsset(RegularFile.ReadAllBytes(file, ResourceFile.MaxBytes));
                text = asset.Text;
                Volatile.Write(ref read, asset);
            }
            catch (Exception)
            {
                // The loader's own read meets the same fault and reports it.
            }
            TableDocument? doc = null;
            try
            {
                if (text != null) doc = TableDocument.Parse(text);
            }
            catch (Exception)
            {
                // A parse that fails outside the XML rules is made again by the loader, to fail there as it would have.
                text = null;
            }
            done.SetResult((text, doc));
        }

        /// <summary>The text read and its parse; waits for the thread that claimed the file.</summary>
        public (string? text, TableDocument? doc) Result() => done.Task.Result;

        /// <summary>The file as read, given once, when it is this file and has the size and last write it had then.</summary>
        public TextAsset? TakeRead(string fullPath)
        {
            if (Volatile.Read(ref read) == null || !string.Equals(fullPath, file, StringComparison.Ordinal)) return null;
            TextAsset? asset = Interlocked.Exchange(ref read, null);
            if (asset == null) return null;
            try
            {
                var now = new FileInfo(file);
                return now.Exists && now.Length == length && now.LastWriteTimeUtc == written ? asset : null;
            }
            catch (Exception)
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

    /// <summary>
    /// Indexes the resource store of the content, through which every loader fetches its text, unless it is indexed
    /// already; the launch's own call for it then finds it done or under way.
    /// </summary>
    private static void IndexStore(string contentRoot)
    {
        try
        {
            if (Application.ContentRoot == contentRoot) Resources.PrepareIndex();
        }
        catch (Exception)
        {
            // Only a head start: the store indexes the folder at its first use.
        }
    }

    /// <summary>Describes every record type of the game once, so that the loaders find their columns ready.</summary>
    private static void DescribeRecords()
    {
        try
        {
            IEnumerable<Type> records = RecordClasses.Find() ?? typeof(TablePrefetch).Assembly.GetTypes().Where(HasColumns);
            foreach (Type type in records)
                if (type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters)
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
