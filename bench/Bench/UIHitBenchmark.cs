/*
 * Builds a headless world of stacked windows in a temporary content folder, then times seeded
 * points through UIEventSystem.Raycast and through a plain loop over the tap areas. The list
 * filled while building is what the plain loop walks, so it tests the colliders the windows were
 * given. Every round runs both searches, and the best times are printed once the world is shut
 * down and the folder deleted.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// Pointer hit tests over a stack of 12 open windows (40 widgets and 8 buttons each, a full-screen
/// blocker under each window): the engine's top-area search against a plain loop asking every tap
/// area whether it holds the point, and the bytes each search allocates.
/// </summary>
public static class UIHitBenchmark
{
    private const int Windows = 12, WidgetsEach = 40, ButtonsEach = 8;

    public static int Run(string[] args)
    {
        int searches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2_000;
        var content = Path.Combine(Path.GetTempPath(), "fg-bench-uihit-" + Environment.ProcessId);
        Directory.CreateDirectory(content);
        EngineLog.ConsoleEnabled = false;
        Application.PersistentDataPath = Path.Combine(content, "data");
        var world = World.CreateHeadless(content);
        var areas = new List<UIBoxCollider>();
        for (int w = 0; w < Windows; w++)
        {
            var window = new GameObject("window" + w);
            window.AddComponent<UIPanel>().Depth = w * 10;
            var blocker = new GameObject("blocker");
            blocker.Transform.SetParent(window.Transform);
            areas.Add(blocker.AddComponent<UIBoxCollider>());
            areas[^1].FullScreen = true;
            for (int i = 0; i < WidgetsEach; i++)
            {
                var go = new GameObject("w" + i);
                go.Transform.SetParent(window.Transform);
                // Eight columns from x -420 to 420 and five rows from y -180 to 180; the 120 by 90
                // pitch leaves 10 units between sprites of 110 by 80, so widgets of one window
                // don't overlap.
                go.Transform.LocalPosition = new Vector3(i % 8 * 120 - 420, i / 8 * 90 - 180, 0);
                var s = go.AddComponent<UISprite>();
                s.Size = new Vector2(110, 80);
                s.Depth = i;
                // 40 / 8 = 5, so widgets 0, 5, up to 35 become buttons. The division must be
                // exact: 7 buttons would also give a step of 5, and so 8 of them.
                if (i % (WidgetsEach / ButtonsEach) == 0) areas.Add(go.AddComponent<UIBoxCollider>());
            }
        }
        world.Step(1f / 60f);

        var points = new Vector2[64];
        // The fixed seed keeps the points the same from run to run, so figures can be compared.
        var random = new Random(7);
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(random.Next(-600, 600), random.Next(-340, 340));

        double bestEngine = double.MaxValue, bestPlain = double.MaxValue;
        long allocated = long.MaxValue;
        int hits = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < searches; i++)
                if (UIEventSystem.Raycast(points[i % points.Length]) is not null) hits++;
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Round 0 only warms up: its first-use costs would distort the minimum.
            if (round > 0)
            {
                bestEngine = Math.Min(bestEngine, sw.Elapsed.TotalNanoseconds / searches);
                allocated = Math.Min(allocated, bytes);
            }

            sw.Restart();
            for (int i = 0; i < searches; i++)
            {
                var p = points[i % points.Length];
                // No early exit: overlapping areas each add a hit, so the printed total, summed
                // over both searches and all rounds, can exceed the number of searches.
                foreach (var a in areas)
                    if (a.Contains(p)) { hits++; }
            }
            sw.Stop();
            if (round > 0) bestPlain = Math.Min(bestPlain, sw.Elapsed.TotalNanoseconds / searches);
        }

        world.Shutdown();
        try { Directory.Delete(content, true); }
        catch (IOException) { }

        Console.WriteLine($"ui hits: {Windows} windows, {Windows * (WidgetsEach + 1)} objects, {areas.Count} tap areas, {searches} searches ({hits} hits)");
        Console.WriteLine($"  engine    {bestEngine / 1000,7:F2} µs per search (top area in draw order)");
        Console.WriteLine($"  baseline  {bestPlain / 1000,7:F2} µs per search (every area's containment, no order)");
        Console.WriteLine($"  ratio     {bestEngine / bestPlain,7:F2}");
        Console.WriteLine($"  allocated {allocated / (double)searches:F1} bytes per search");
        return 0;
    }
}
