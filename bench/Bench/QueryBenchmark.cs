using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Game;

namespace Bench;

/// <summary>
/// The actor searches against the size of the crowd: 150 to 2,400 registered actors (or the counts given) at the
/// density of a busy fight (one in 4 m², the level growing with the crowd), each asking for the enemies in a 5 m
/// circle and for its nearest enemy within 10 m, as the monsters and bullets do. Against a plain test of every
/// actor in the same run, which grows with the crowd. "check" exits 1 when a search's cost at the largest crowd
/// is more than 1.5x its cost at the smallest.
/// </summary>
public static class QueryBenchmark
{
    const float Radius = 5f, Lock = 10f, AreaPerActor = 4f;
    const int Rounds = 7;
    const double GoalFlat = 1.5;

    public static int Run(string[] args)
    {
        bool check = args.Contains("check") || args.Contains("--check");
        int[] counts = args.Where(a => int.TryParse(a, out _)).Select(int.Parse).ToArray();
        if (counts.Length == 0) counts = [150, 300, 600, 1200, 2400];
        EngineLog.ConsoleEnabled = false;
        Console.WriteLine($"load average {BattleBenchmark.LoadAverage()}");
        Console.WriteLine("actors | circle µs | nearest µs | every actor tested µs | found in a circle | grid fill µs a frame");
        var rows = new List<(int n, double circle, double nearest)>();
        // A crowd measured and dropped first: the compiler's final tier is reached before any figure is kept.
        Measure(counts[^1]);
        foreach (int n in counts)
        {
            var r = Measure(n);
            rows.Add((n, r.circle, r.nearest));
            Console.WriteLine($"{n,6} | {r.circle,9:F2} | {r.nearest,10:F2} | {r.scan,21:F2} | {r.found,17:F1} | {r.fill,20:F1}");
        }
        Console.WriteLine($"load average {BattleBenchmark.LoadAverage()}");
        double circleGrowth = rows[^1].circle / rows[0].circle, nearestGrowth = rows[^1].nearest / rows[0].nearest;
        Console.WriteLine($"from {rows[0].n} to {rows[^1].n} actors: circle x{circleGrowth:F2}, nearest x{nearestGrowth:F2} (goal <= {GoalFlat})");
        bool missed = circleGrowth > GoalFlat || nearestGrowth > GoalFlat;
        if (missed) Console.WriteLine("goal missed: a search's cost grows with the crowd");
        return check && missed ? 1 : 0;
    }

    static (double circle, double nearest, double scan, double found, double fill) Measure(int n)
    {
        var world = World.CreateHeadless(Application.ContentRoot);
        GameBoot.Init();
        var managers = new GameObject("Managers", typeof(CampConfig));
        var registry = managers.AddComponent<MoveObjectMgr>();
        world.Step(1 / 60f);
        float half = MathF.Sqrt(n * AreaPerActor) / 2;
        var rng = new Random(n);
        var actors = new List<MoveObject>(n);
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Actor" + i) { Tag = i % 2 == 0 ? "Monster" : "Player" };
            go.Transform.Position = new Vector3(((float)rng.NextDouble() * 2 - 1) * half, 0, ((float)rng.NextDouble() * 2 - 1) * half);
            var attr = go.AddComponent<MoveObjectAttribute>();
            (attr.camp, attr.r, attr.hp, attr.hpMax) = (i % 2 == 0 ? 2 : 0, 0.5f, 100, 100);
            go.AddComponent<MoveObjectController>();
            var hub = go.AddComponent<MoveObject>();
            registry.Add(-1, hub);
            actors.Add(hub);
        }
        world.Step(1 / 60f);

        int asks = Math.Min(n, 300);
        double found = 0;
        void Circles()
        {
            for (int i = 0; i < asks; i++) found += registry.GetObjectsInCircle(actors[i], Vector3.Zero, Radius, 100, 0, actors[i]).Count;
        }
        void Nearest()
        {
            for (int i = 0; i < asks; i++) registry.GetNearestEnemy(actors[i], Lock);
        }
        int seen = 0;
        void Scan()
        {
            for (int i = 0; i < asks; i++)
            {
                Vector3 c = actors[i].Transform.Position;
                foreach (MoveObject a in actors)
                    if (a != actors[i] && Vector3.Distance(a.Transform.Position, c) <= Radius + 1) seen++;
            }
        }
        Action[] sides = [Circles, Nearest, Scan];
        var times = sides.Select(_ => new List<double>()).ToArray();
        var fills = new List<double>();
        // Long enough for the compiler's final tier, which the first crowd would otherwise pay alone.
        for (int w = 0; w < 30; w++)
            foreach (Action side in sides)
            {
                world.Step(1 / 60f);
                side();
            }
        found = 0;
        for (int round = 0; round < Rounds; round++)
            for (int k = 0; k < sides.Length; k++)
            {
                // A new frame each round: the grid is filled again, as in a game, by the frame's first search
                // (timed apart: it is paid once a frame however many searches follow).
                world.Step(1 / 60f);
                var fill = Stopwatch.StartNew();
                registry.GetNearestEnemy(actors[0], Lock);
                fills.Add(fill.Elapsed.TotalMilliseconds * 1000);
                var sw = Stopwatch.StartNew();
                sides[k]();
                times[k].Add(sw.Elapsed.TotalMilliseconds * 1000 / asks);
            }
        found /= asks * Rounds;
        world.Shutdown();
        GC.KeepAlive(seen);
        return (BenchRig.Median(times[0]), BenchRig.Median(times[1]), BenchRig.Median(times[2]), found, BenchRig.Median(fills));
    }
}
