using System.Diagnostics;
using System.Globalization;
using System.Xml;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Loading every table of content/Xml. Cold: the first load of a fresh process (resource index, record
/// schemas and code paths all first used), measured in five child processes. Warm: later loads, against a
/// baseline that only parses the same files as XML documents.
/// </summary>
public static class TableLoadBenchmark
{
    private const double GoalColdMs = 150;
    private const int ColdRuns = 5;

    public static int Run(string[] args)
    {
        EngineLog.ConsoleEnabled = false;
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "fg-bench-tables-" + Environment.ProcessId);
        if (args.Contains("--once"))
        {
            var sw = Stopwatch.StartNew();
            if (args.Contains("--parse-only")) ParseAll(ReadAll());
            else LoadAll();
            Console.WriteLine(sw.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
            return 0;
        }

        double[] cold = Enumerable.Range(0, ColdRuns).Select(_ => ColdInChild(false)).Order().ToArray();
        double[] coldParse = Enumerable.Range(0, ColdRuns).Select(_ => ColdInChild(true)).Order().ToArray();
        List<TableLoader> loaders = LoadAll();
        int problems = loaders.Sum(l => l.Reports.Sum(r => r.Problems.Count));
        int rows = loaders.Sum(l => l.Reports.Sum(r => r.RowCount));
        string[] texts = ReadAll();
        double warm = double.MaxValue, baseline = double.MaxValue;
        for (int round = 0; round < 10; round++)
        {
            var sw = Stopwatch.StartNew();
            LoadAll();
            warm = Math.Min(warm, sw.Elapsed.TotalMilliseconds);
            sw.Restart();
            ParseAll(texts);
            baseline = Math.Min(baseline, sw.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"{loaders.Count} loaders, {texts.Length} files, {rows} rows, {problems} problems");
        double median = cold[ColdRuns / 2], medianParse = coldParse[ColdRuns / 2];
        Console.WriteLine($"cold load in a fresh process: best {cold[0]:F1} ms, median {median:F1} ms (goal under {GoalColdMs} ms)");
        Console.WriteLine($"cold read and XML parse only: median {medianParse:F1} ms; ratio {median / medianParse:F2}");
        Console.WriteLine($"warm load: {warm:F1} ms; XML parse only: {baseline:F1} ms; ratio {warm / baseline:F2}");
        return cold[ColdRuns / 2] < GoalColdMs ? 0 : 1;
    }

    private static List<TableLoader> LoadAll()
    {
        var loaders = typeof(TableLoader).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(TableLoader)))
            .Select(t => (TableLoader)Activator.CreateInstance(t)!).ToList();
        foreach (TableLoader l in loaders) l.LoadTables();
        return loaders;
    }

    private static string[] ReadAll()
        => Directory.GetFiles(Path.Combine(Application.ContentRoot, "Xml"), "*.xml").Select(File.ReadAllText).ToArray();

    private static void ParseAll(string[] texts)
    {
        foreach (string text in texts) new XmlDocument().LoadXml(text);
    }

    private static double ColdInChild(bool parseOnly)
    {
        string self = typeof(TableLoadBenchmark).Assembly.Location;
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(self);
        foreach (string a in parseOnly ? ["tables", "--once", "--parse-only"] : new[] { "tables", "--once" }) start.ArgumentList.Add(a);
        start.Environment["FRONTIER_GUARD_CONTENT"] = Application.ContentRoot;
        using Process child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd().Trim();
        child.WaitForExit();
        return double.Parse(output.Split('\n')[^1], CultureInfo.InvariantCulture);
    }
}
