using System.Diagnostics;
using System.Xml.Linq;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The stage-star part of a login: reading N "StageStars" records out of a parsed save document and putting
/// them into the mission record with its best total (N = 25,000 to 200,000, or the counts given). The
/// baseline reads the same attributes and fills the same two tables with nothing else; up to 50,000 records
/// the road that re-sums every score after each record is timed beside them. The time per record should
/// stay flat as N doubles.
/// </summary>
public static class StarLoginBench
{
    public static int Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : [25_000, 50_000, 100_000, 200_000];
        EngineLog.ConsoleEnabled = false;
        var world = World.CreateHeadless(Path.GetTempPath());
        var mission = new GameObject("Mission").AddComponent<DataMission>();
        world.Step(0.02f);
        double? lastPer = null;
        double worstGrowth = 0;
        foreach (int n in counts)
        {
            var root = Document(n);
            double login = Median(5, () =>
            {
                mission.ClearForNewUser();
                var snapshot = new SaveSnapshot();
                snapshot.ReadStars(root);
                snapshot.ApplyStars();
            });
            double plain = Median(5, () =>
            {
                var stars = new Dictionary<int, int>();
                var points = new Dictionary<int, int>();
                foreach (var e in root.Elements("StageStars"))
                {
                    int id = int.Parse((string)e.Attribute("StageID")!);
                    stars[id] = int.Parse((string)e.Attribute("Star")!);
                    points[id] = int.Parse((string)e.Attribute("Point")!);
                }
            });
            // The road that re-sums every score after each record, for the smaller counts only (it grows with the square).
            string resum = "";
            if (n <= 50_000)
            {
                double each = Median(3, () =>
                {
                    mission.ClearForNewUser();
                    foreach (var e in root.Elements("StageStars"))
                    {
                        int id = int.Parse((string)e.Attribute("StageID")!);
                        mission.StageStars[id] = int.Parse((string)e.Attribute("Star")!);
                        mission.StagePoints[id] = int.Parse((string)e.Attribute("Point")!);
                        mission.UpdateMaxPoint();
                    }
                });
                resum = $"; re-summing after each record {each:F0} ms";
            }
            double per = login * 1000 / n;
            if (lastPer is double before) worstGrowth = Math.Max(worstGrowth, per / before);
            lastPer = per;
            Console.WriteLine($"stars at login: {n,7} records {login,8:F2} ms ({per:F3} us each); plain loop {plain,8:F2} ms; ratio {login / plain:F2}{resum}");
        }
        Console.WriteLine($"worst growth of the time per record from one count to the next: {worstGrowth:F2}x (linear: about 1)");
        world.Shutdown();
        return worstGrowth < 1.5 ? 0 : 1;
    }

    static XElement Document(int n)
    {
        var root = SaveXml.NewRoot();
        for (int i = 0; i < n; i++)
            root.Add(new XElement("StageStars", new XAttribute("StageID", 1001 + i), new XAttribute("Star", 1 + i % 3), new XAttribute("Point", 100 + i % 900)));
        return root;
    }

    static double Median(int runs, Action work)
    {
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            work();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
