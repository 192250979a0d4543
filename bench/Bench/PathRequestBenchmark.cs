using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// The cost of one path request between random walkable points anywhere on the physics benchmark's level
/// (100 x 100 m, 0.5 m cells, 500 crates): the median of rounds over the same requests, the first one
/// (which bakes the grid) on its own, and how far the searches go (cells expanded, corners, length). The physics benchmark
/// times the same requests inside a fixed step with agents. Headless, one core. Option: requests per round (400).
/// </summary>
public static class PathRequestBenchmark
{
    const int Rounds = 7;

    public static int Run(string[] args)
    {
        int n = args.Length > 0 && int.TryParse(args[0], out int asked) && asked > 0 ? asked : 400;
        var root = Path.Combine(Path.GetTempPath(), "fg-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        Application.PersistentDataPath = Path.Combine(root, "data");
        try
        {
            var world = PhysicsNavBenchmark.NewWorld(root);
            PhysicsNavBenchmark.BuildLevel(new Random(1234));
            world.Step(0.02f);
            var rng = new Random(7);
            var from = new Vector3[n];
            var to = new Vector3[n];
            for (int i = 0; i < n; i++) { from[i] = WalkablePoint(rng); to[i] = WalkablePoint(rng); }
            var path = new NavPath();
            var sw = Stopwatch.StartNew();
            NavMesh.CalculatePath(from[0], to[0], NavMesh.AllAreas, path);
            double cold = sw.Elapsed.TotalMicroseconds;
            int found = 0;
            double corners = 0, length = 0, expanded = 0;
            var rounds = new List<double>();
            for (int r = 0; r < Rounds; r++)
            {
                found = 0; corners = 0; length = 0; expanded = 0;
                sw.Restart();
                for (int i = 0; i < n; i++)
                {
                    if (!NavMesh.CalculatePath(from[i], to[i], NavMesh.AllAreas, path)) continue;
                    found++; corners += path.Corners.Count; length += path.Length; expanded += NavigationWorld.Current.Finder!.LastExpanded;
                }
                rounds.Add(sw.Elapsed.TotalMicroseconds / n);
            }
            Console.WriteLine("level-wide path requests (100 x 100 m, 0.5 m cells, 500 crates) between random walkable points");
            Console.WriteLine($"  median {BenchRig.Median(rounds),7:0.0} us/request over {Rounds} rounds of {n} (the first, which bakes the grid, {cold:0} us); " +
                              $"{found} found, {length / Math.Max(1, found):0.0} m, {corners / Math.Max(1, found):0.0} corners and {expanded / Math.Max(1, found):0} cells expanded on average");
            world.Shutdown();
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
        return 0;
    }

    static Vector3 WalkablePoint(Random rng)
    {
        for (int tries = 0; tries < 100; tries++)
        {
            var p = new Vector3(PhysicsNavBenchmark.Coord(rng), 0f, PhysicsNavBenchmark.Coord(rng));
            if (NavMesh.SamplePosition(p, out var hit, 1f)) return hit.Position;
        }
        return Vector3.Zero;
    }
}
