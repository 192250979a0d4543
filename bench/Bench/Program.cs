namespace Bench;

/// <summary>
/// Stopwatch benchmarks, chosen by the first argument ("all" runs every one). Each reports its
/// figures against a baseline measured in the same run. Add a benchmark with one line below.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = FrameBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || (!Benchmarks.ContainsKey(args[0]) && !args[0].Equals("all", StringComparison.OrdinalIgnoreCase)))
        {
            Console.WriteLine("usage: Bench <name>|all [options]");
            Console.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys.Order()));
            return args.Length == 0 ? 0 : 2;
        }
        var rest = args[1..];
        if (!args[0].Equals("all", StringComparison.OrdinalIgnoreCase)) return Benchmarks[args[0]](rest);
        int worst = 0;
        foreach (var (name, run) in Benchmarks)
        {
            Console.WriteLine($"== {name}");
            worst = Math.Max(worst, run(rest));
        }
        return worst;
    }
}
