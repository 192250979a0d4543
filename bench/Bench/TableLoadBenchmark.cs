using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Xml;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Loading every table of content/Xml. Cold: the first load of a fresh process (resource index, record
/// schemas and code paths all first used), measured in five child processes, as the game starts (the
/// prefetch begun where the table holder is created, after the loaders exist) and plain (each loader
/// reading and parsing its own files), against a baseline that only reads and parses the same files.
/// Warm: later loads, against parsing the files as XML documents. "--once --breakdown" prints one cold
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
            var sw = Stopwatch.StartNew();
            if (args.Contains("--parse-only")) ParseAll(ReadAll());
            else if (args.Contains("--breakdown")) Breakdown(sw, prefetch);
            else LoadAll(prefetch);
            Console.WriteLine(sw.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
            return 0;
        }

        double[] cold = ColdRuns.Times(() => ColdInChild("--once"));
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
        Console.WriteLine($"cold load in a fresh process: best {cold[0]:F1} ms, median {median:F1} ms (goal {GoalColdMs} ms)");
        Console.WriteLine($"cold load without the prefetch: best {coldPlain[0]:F1} ms, median {medianPlain:F1} ms");
        Console.WriteLine($"cold read and XML parse only: median {medianParse:F1} ms; ratio {median / medianParse:F2} (without the prefetch {medianPlain / medianParse:F2})");
        Console.WriteLine($"warm load: {warm:F1} ms; XML parse only: {baseline:F1} ms; ratio {warm / baseline:F2}");
        return !args.Contains("--check") || median <= GoalColdMs ? 0 : 1;
    }

    private static double[] Times(this int runs, Func<double> run) => Enumerable.Range(0, runs).Select(_ => run()).Order().ToArray();

    private static List<TableLoader> MakeLoaders()
        => typeof(TableLoader).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(TableLoader)))
            .Select(t => (TableLoader)Activator.CreateInstance(t)!).ToList();

    /// <summary>Every loader, made and loaded; with the prefetch begun once they exist, as the table holder's creation begins it.</summary>
    private static List<TableLoader> LoadAll(bool prefetch)
    {
        List<TableLoader> loaders = MakeLoaders();
        if (prefetch) TablePrefetch.Start(Application.ContentRoot);
        foreach (TableLoader l in loaders) l.LoadTables();
        return loaders;
    }

    private static void Breakdown(Stopwatch sw, bool prefetch)
    {
        long jit = JitInfo.GetCompiledMethodCount();
        List<TableLoader> loaders = MakeLoaders();
        if (prefetch) TablePrefetch.Start(Application.ContentRoot);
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
