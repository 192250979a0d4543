using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Xml;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Loading every table of content/Xml. Cold: the first load of a fresh process (resource index, record
/// schemas and code paths all first used), measured in five child processes, as the game launches (the
/// start-up compile profile of an earlier launch played, the tables' prefetch begun on other cores and the
/// classes registered, as the executable does before its window opens, and the loaders the launch scene lists
/// made and loaded on the main thread), the same as the very first launch meets it (no profile yet), of that
/// the main thread's own part
/// once the prefetch is done (what the launch scene's first frame spends when the window took longer to
/// open), and plain (the loaders found and made first, each reading and parsing its own files), against a
/// baseline that only reads and parses the same files.
/// Warm: later loads, against parsing the files as XML documents. "--once --breakdown [--profile FOLDER]" prints one cold
/// load loader by loader with the methods compiled on the way. "--check" fails (exit 1) when the cold load's median is
/// over 100 ms.
/// </summary>
public static class TableLoadBenchmark
{
    private const double GoalColdMs = 100;
    private const int ColdRuns = 5;

    public static int Run(string[] args)
    {
        EngineLog.ConsoleEnabled = false;
        string data = Path.Combine(Path.GetTempPath(), "fg-bench-tables-" + Environment.ProcessId);
        Application.PersistentDataPath = data;
        try
        {
            return Measure(args);
        }
        finally
        {
            // Each run (and each child) had a data folder of its own: none is left behind.
            try { if (Directory.Exists(data)) Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static int Measure(string[] args)
    {
        if (args.Contains("--once"))
        {
            bool prefetch = !args.Contains("--plain");
            int at = Array.IndexOf(args, "--profile");
            string? played = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
            var sw = Stopwatch.StartNew();
            if (args.Contains("--parse-only")) ParseAll(ReadAll());
            else if (args.Contains("--breakdown")) Breakdown(sw, prefetch, played);
            else if (args.Contains("--share")) MainThreadShare(sw, played);
            else LoadAll(prefetch, played);
            Console.WriteLine(sw.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
            return 0;
        }

        // The launches share a start-up compile profile, as a player's launches do; an earlier launch recorded it.
        string profile = Path.Combine(Path.GetTempPath(), "fg-bench-tables-profile-" + Environment.ProcessId);
        double[] cold, first, share;
        try
        {
            ColdInChild("--once", "--profile", profile);
            cold = ColdRuns.Times(() => ColdInChild("--once", "--profile", profile));
            share = ColdRuns.Times(() => ColdInChild("--once", "--share", "--profile", profile));
        }
        finally
        {
            try { if (Directory.Exists(profile)) Directory.Delete(profile, true); } catch (IOException) { }
        }
        first = ColdRuns.Times(() => ColdInChild("--once"));
        double[] coldPlain = ColdRuns.Times(() => ColdInChild("--once", "--plain"));
        double[] coldParse = ColdRuns.Times(() => ColdInChild("--once", "--parse-only"));
        List<TableLoader> loaders = LoadAll(prefetch: false);
        int problems = loaders.Sum(l => l.Reports.Sum(r => r.Problems.Count));
        int rows = loaders.Sum(l => l.Reports.Sum(r => r.RowCount));
        string[] texts = ReadAll();
        double warm = double.MaxValue, baseline = double.MaxValue;
        for (int round = 0; round < 10; round++)
        {
            var sw = Stopwatch.StartNew();
            LoadAll(prefetch: false);
            warm = Math.Min(warm, sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            ParseAll(texts);
            baseline = Math.Min(baseline, sw.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"{loaders.Count} loaders, {texts.Length} files, {rows} rows, {problems} problems; load average {LaunchBenchmark.LoadAverage()}");
        double median = cold[ColdRuns / 2], medianPlain = coldPlain[ColdRuns / 2], medianParse = coldParse[ColdRuns / 2];
        Console.WriteLine($"cold load in a fresh process as the launch does it: best {cold[0]:F1} ms, median {median:F1} ms (goal {GoalColdMs} ms)");
        Console.WriteLine($"the same at the very first launch (no start-up compile profile yet): best {first[0]:F1} ms, median {first[ColdRuns / 2]:F1} ms");
        Console.WriteLine($"cold load plain (no prefetch, the loaders found first): best {coldPlain[0]:F1} ms, median {medianPlain:F1} ms");
        Console.WriteLine($"cold read and XML parse only: median {medianParse:F1} ms; ratio {median / medianParse:F2} (without the prefetch {medianPlain / medianParse:F2})");
        Console.WriteLine($"of the launch's load, the main thread's own part once the other threads are done: median {share[ColdRuns / 2]:F1} ms");
        Console.WriteLine($"warm load: {warm:F1} ms; XML parse only: {baseline:F1} ms; ratio {warm / baseline:F2}");
        return !args.Contains("--check") || median <= GoalColdMs ? 0 : 1;
    }

    private static double[] Times(this int runs, Func<double> run) => Enumerable.Range(0, runs).Select(_ => run()).Order().ToArray();

    /// <summary>The loaders the launch scene lists, in its order, made as its build makes its components.</summary>
    private static List<TableLoader> MakeLoaders()
    {
        var loaders = new List<TableLoader>();
        foreach (Type type in LaunchLoaderTypes())
            loaders.Add((TableLoader)ComponentTypeInfo.Create(type));
        return loaders;
    }

    /// <summary>The first scene of the shipped settings, and its object that holds the table loaders.</summary>
    private const string LaunchScene = "Game", TableHolder = "ConfigMgr";

    private static List<Type>? launchLoaders;

    /// <summary>
    /// The table loaders among the components of the launch scene's table holder, found by name among the registered
    /// classes as the scene's reader finds them (the launch reads the file on another core, with the scene's other classes).
    /// </summary>
    private static List<Type> LaunchLoaderTypes()
    {
        if (launchLoaders != null) return launchLoaders;
        ComponentTypes.RegisterAssembly(typeof(TableLoader).Assembly);
        string scene = Path.Combine(Application.ContentRoot, "Scenes", LaunchScene + ".xml");
        var types = new List<Type>();
        // From the text, as the scene's reader has it: a reader of the path alone would first make a resolver for it.
        using (XmlReader reader = XmlReader.Create(new StringReader(File.ReadAllText(scene))))
            while (reader.ReadToFollowing("Object"))
            {
                if (reader.GetAttribute("name") != TableHolder) continue;
                using XmlReader holder = reader.ReadSubtree();
                while (holder.ReadToFollowing("Component"))
                    if (holder.GetAttribute("type") is { } name && ComponentTypes.TryGet(name, out Type type) && type.IsSubclassOf(typeof(TableLoader)))
                        types.Add(type);
                break;
            }
        return launchLoaders = types;
    }

    /// <summary>Every loader, made and loaded; with the prefetch, as the game launches (see <see cref="AsTheLaunch"/>).</summary>
    private static List<TableLoader> LoadAll(bool prefetch, string? profile = null)
    {
        if (prefetch) AsTheLaunch(profile);
        List<TableLoader> loaders = MakeLoaders();
        foreach (TableLoader l in loaders) l.LoadTables();
        return loaders;
    }

    /// <summary>
    /// What the executable's launch does for the tables before its window opens: the collector held off, the start-up
    /// compile profile begun (from <paramref name="profile"/>, when given: the launch keeps it in the data folder),
    /// the tables read and parsed on threads of their own while the game's component classes are registered (the
    /// launch scene finds its loaders by name among them) and the content folder is indexed. The launch scene then
    /// makes the loaders; here the main thread waits for nothing else meanwhile. The task ends with the parses.
    /// </summary>
    private static Task AsTheLaunch(string? profile)
    {
        Game.Desktop.LaunchCollections.Hold();
        if (profile != null) Game.Desktop.StartupProfile.Start(profile);
        Task parsed = TablePrefetch.Start(Application.ContentRoot);
        ComponentTypes.RegisterAssembly(typeof(TableLoader).Assembly);
        Resources.PrepareIndex();
        return parsed;
    }

    /// <summary>
    /// The main thread's own part of a launch's load, as the game meets it when the window took longer to open than
    /// the launch's other threads took: the clock starts once their work is done, where the launch scene makes the loaders.
    /// </summary>
    private static void MainThreadShare(Stopwatch sw, string? profile)
    {
        Task parsed = AsTheLaunch(profile);
        // The launch describes every component class on another core too, so the scene build finds the loaders' ready.
        Task.WaitAll(parsed, ComponentTypes.DescribeAhead());
        sw.Restart();
        foreach (TableLoader l in MakeLoaders()) l.LoadTables();
    }

    private static void Breakdown(Stopwatch sw, bool prefetch, string? profile)
    {
        long jit = JitInfo.GetCompiledMethodCount();
        if (prefetch) AsTheLaunch(profile);
        if (prefetch) Console.WriteLine($"{"the launch's steps",-28} {sw.Elapsed.TotalMilliseconds,7:F1} ms  {JitInfo.GetCompiledMethodCount() - jit,4} methods compiled");
        List<TableLoader> loaders = MakeLoaders();
        Console.WriteLine($"{"making the loaders",-28} {sw.Elapsed.TotalMilliseconds,7:F1} ms  {JitInfo.GetCompiledMethodCount() - jit,4} methods compiled");
        foreach (TableLoader l in loaders)
        {
            double start = sw.Elapsed.TotalMilliseconds;
            long before = JitInfo.GetCompiledMethodCount(true);
            TimeSpan compiling = JitInfo.GetCompilationTime(true);
            l.LoadTables();
            Console.WriteLine($"{l.GetType().Name,-28} {sw.Elapsed.TotalMilliseconds - start,7:F1} ms  {JitInfo.GetCompiledMethodCount(true) - before,4} methods compiled on this thread in {(JitInfo.GetCompilationTime(true) - compiling).TotalMilliseconds:F1} ms");
        }
        Console.WriteLine($"{JitInfo.GetCompiledMethodCount() - jit} methods compiled in all threads; since the process began {JitInfo.GetCompilationTime(true).TotalMilliseconds:F1} ms compiling on this thread, {JitInfo.GetCompilationTime().TotalMilliseconds:F1} ms in all");
    }

    private static string[] ReadAll()
        => Directory.GetFiles(Path.Combine(Application.ContentRoot, "Xml"), "*.xml").Select(File.ReadAllText).ToArray();

    private static void ParseAll(string[] texts)
    {
        foreach (string text in texts) new XmlDocument().LoadXml(text);
    }

    private static double ColdInChild(params string[] options)
    {
        string self = typeof(TableLoadBenchmark).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(self);
        start.ArgumentList.Add("tables");
        foreach (string a in options) start.ArgumentList.Add(a);
        start.Environment["FRONTIER_GUARD_CONTENT"] = Application.ContentRoot;
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return double.Parse(output.Split('\n')[^1], CultureInfo.InvariantCulture);
    }
}
