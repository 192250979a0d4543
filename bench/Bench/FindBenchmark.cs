/*
 * Builds a headless world of small object trees, then times batches of engine lookups and of plain
 * list scans in alternating rounds. The first round only warms both sides up; later ones feed the
 * best times and the largest allocation. The world must exist before the objects are made, and it
 * is shut down before its temporary content folder is deleted.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// The searches games make every frame (by name, by path, by tag, by component type) over a level of
/// 2,000 objects, against a plain loop over a flat list of the same objects comparing the same field.
/// </summary>
public static class FindBenchmark
{
    /// <summary>
    /// Gives 100 * (1 + 19) = 2,000 objects. The path search below names group99, the last root, so
    /// changing Roots means changing that path too.
    /// </summary>
    private const int Roots = 100, ChildrenEach = 19;

    private sealed class Marker : Component;

    public static int Run(string[] args)
    {
        int searches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2_000;
        var content = Path.Combine(Path.GetTempPath(), "fg-bench-find-" + Environment.ProcessId);
        Directory.CreateDirectory(content);
        EngineLog.ConsoleEnabled = false;
        Application.PersistentDataPath = Path.Combine(content, "data");
        var world = World.CreateHeadless(content);
        var flat = new List<GameObject>();
        for (int r = 0; r < Roots; r++)
        {
            var root = new GameObject("group" + r);
            flat.Add(root);
            for (int c = 0; c < ChildrenEach; c++)
            {
                var child = new GameObject("item" + c);
                child.Transform.SetParent(root.Transform);
                flat.Add(child);
            }
        }
        // The wanted object is the last one every search reaches.
        var last = flat[^1];
        last.Name = "Player";
        last.Tag = "Player";
        last.AddComponent<Marker>();
        world.Step(1f / 60f);

        double bestEngine = double.MaxValue, bestPlain = double.MaxValue;
        long allocated = 0;
        // Counts hits from both sides in all five rounds, warm-up included: 8 per pass, so 2,000
        // searches should print 80,000. A lower total means some lookup missed.
        int found = 0;
        for (int round = 0; round < 5; round++)
        {
            var sw = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < searches; i++)
            {
                if (GameObject.Find("Player") is not null) found++;
                if (GameObject.Find("group99/Player") is not null) found++;
                if (GameObject.FindWithTag("Player") is not null) found++;
                if (GameObject.FindObjectOfType<Marker>() is not null) found++;
            }
            sw.Stop();
            // Keeps the worst round for bytes, while the times keep the best, which is the round
            // least disturbed by other load.
            if (round > 0) allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            if (round > 0) bestEngine = Math.Min(bestEngine, sw.Elapsed.TotalNanoseconds / searches / 4);

            sw.Restart();
            for (int i = 0; i < searches; i++)
                for (int k = 0; k < 4; k++)
                    foreach (var go in flat)
                        if (go.Tag == "Player") { found++; break; }
            sw.Stop();
            if (round > 0) bestPlain = Math.Min(bestPlain, sw.Elapsed.TotalNanoseconds / searches / 4);
        }

        world.Shutdown();
        try { Directory.Delete(content, true); }
        catch (IOException) { }

        Console.WriteLine($"searches: {flat.Count} objects in {Roots} trees, by name, path, tag and type, {searches} of each ({found} hits)");
        Console.WriteLine($"  engine   {bestEngine / 1000,7:F2} µs per search");
        Console.WriteLine($"  baseline {bestPlain / 1000,7:F2} µs per search (flat list)");
        // Above 1 means the engine's search is slower than the scan.
        Console.WriteLine($"  ratio    {bestEngine / bestPlain,7:F2}");
        Console.WriteLine($"  allocated {allocated / (double)searches / 4:F1} bytes per search");
        return 0;
    }
}
