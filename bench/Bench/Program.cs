/*
 * Runs the benchmark named on the command line, or each in turn for "all", and turns its result
 * into the process exit code. Main looks the name up in one table, whose entries pair a function
 * with its usage text, and passes the remaining arguments on unchanged. The run itself goes
 * through RunRecorded, which swaps the console for a copying writer, restores it, clears this
 * process's temp folders and only then decides whether to keep the text. An exit code of 0 means
 * success throughout, and that code decides whether a figure file is written.
 */
using Engine;

namespace Bench;

/// <summary>
/// Stopwatch benchmarks, chosen by the first argument ("all" runs every one). Each reports its
/// figures against a baseline measured in the same run; a run that ends well writes what it printed to
/// docs/bench/NAME.txt. Add a benchmark with one line below.
/// </summary>
public static class Program
{
    /// <summary>
    /// Keys are matched without regard to case, so "Frame" finds "frame". Each function takes the
    /// arguments after the name and returns an exit code; the save benchmark takes none, so a
    /// lambda drops them. About is only shown in the usage list, so the options it mentions are
    /// parsed by the benchmark itself.
    /// </summary>
    private static readonly Dictionary<string, (Func<string[], int> Run, string About)> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = (FrameBenchmark.Run, "engine frame cost of 10,000 objects against a plain delegate loop over compact and over scattered objects; \"check\" fails above 1.2x the compact loop"),
        ["find"] = (FindBenchmark.Run, "searches by name, path, tag and type over 2,000 objects against a flat list"),
        ["models"] = (ModelDrawBenchmark.Run, "300 animated models through the backend against raw Raylib-cs drawing the same primitives; needs a display"),
        ["animator"] = (AnimatorBenchmark.Run, "the headless animator cost per model per frame against writing the same poses directly"),
        ["draw"] = (PrimitiveDrawBenchmark.Run, "1,000 primitives through the backend against raw Raylib-cs; needs a display"),
        ["scene"] = (CombinedSceneBenchmark.Run, "300 animated models and 2,000 bullets in one scene, the backend's own work apart from its draw calls, against each alone; needs a display"),
        ["bullets"] = (BulletDrawBenchmark.Run, "2,000 bullets and 4,000 particles through the backend against raw Raylib-cs drawing the same way; needs a display"),
        ["bulletlogic"] = (BulletLogicBenchmark.Run, "about 2,000 bullets of mixed movers with their hits, damage and effects against 300 monsters, against the monsters alone; bytes per frame"),
        ["tables"] = (TableLoadBenchmark.Run, "every table of content/Xml loaded cold and warm against parsing the XML alone"),
        ["physics"] = (PhysicsNavBenchmark.Run, "contacts, agents (150 to 1,200, or the counts given) and level-wide path requests per fixed step; ray-all and overlaps against brute force"),
        ["paths"] = (PathRequestBenchmark.Run, "one path request between random walkable points anywhere on the physics level: median, cold first, cells expanded"),
        ["entry"] = (FirstEntryBenchmark.Run, "the first entry to stage 1-1 from the launch scene in new processes: launch, the switch's own work, compile time"),
        ["save"] = (_ => SaveWriteBench.Run(), "a full write of a mid-game save file against the same cycle without the disk"),
        ["netflood"] = (NetFloodBench.Run, "a hostile loopback server flooding each message kind: the longest and median frame against quiet frames, and the save writes"),
        ["stars"] = (StarLoginBench.Run, "stage-star records at login (25,000 to 200,000 or the counts given) against filling the same tables alone"),
        ["uihit"] = (UIHitBenchmark.Run, "pointer hit tests over 12 stacked windows against asking every tap area"),
        ["actors"] = (ActorBenchmark.Run, "150, 300 and 600 walking actors (or the counts given) through the actor pipeline against the same animated models alone; bytes per frame"),
        ["contacts"] = (ContactBenchmark.Run, "the battle's contact pass at 300 monsters (or the counts given) with ~2,000 bullets, the game's hit work in its calls included, against the whole frame: medians of the frames"),
        ["battle"] = (BattleBenchmark.Run, "the battle logic: 150, 300 and 600 hunting monsters (or the counts given) with their head bars, ~2,000 bullets and 100 effects, against the same crowd standing; bytes a battle frame (\"bytes=N\": over N frames, not 240); \"check\" fails on a missed goal"),
        ["queries"] = (QueryBenchmark.Run, "actor searches (a 5 m circle, the nearest enemy within 10 m) against 150 to 2,400 actors at a fight's density, against testing every actor; \"check\" fails when the cost grows with the crowd"),
        ["monsters"] = (MonsterBenchmark.Run, "150, 300 and 600 monsters (or the counts given) with their trees, paths and attacks in a 100 x 100 m level, against the same monsters standing; cold first second, bytes per frame"),
        ["levelobjects"] = (LevelObjectBenchmark.Run, "100 effects, 20 beams and 50 drops alive among 300 monsters, against the monsters alone; cold first second, bytes per frame"),
        ["wave"] = (WaveDrawBenchmark.Run, "the busiest wave of the largest stage fighting the hero with everything drawn, in the game's window, against the stage alone; ratio to the 16.7 ms budget; needs a display"),
        ["launch"] = (LaunchBenchmark.Run, "launch to the login drawn and ready in the game's window, new processes, against a bare window's first frames; needs a display"),
        ["pixels"] = (PixelBenchmark.Run, "fragment-shader runs a frame of the busiest wave drawn at high and low quality, in screens, against one quad over the screen; needs a display"),
        ["memory"] = (MemoryBenchmark.Run, "peak memory of the busiest wave drawn, new processes, against a bare raylib loop; needs a display"),
        ["switch"] = (SceneSwitchBenchmark.Run, "the scene switch on the shipped content: the cold first entry to a stage (1-1, or the id given after the rounds), later ones, against entering the login scene"),
    };

    /// <summary>
    /// Returns the benchmark's own code for a single run, the highest code for "all", 0 for a bare
    /// call that only asks for the usage, and 2 for a name that is not in the table.
    /// </summary>
    public static int Main(string[] args)
    {
        // A call without arguments becomes the empty name, which matches neither the table nor
        // "all" and so falls through to the usage text.
        var name = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        // The table is asked before "all" is tested, so an entry with the key "all" would hide the
        // run of the whole table.
        if (Benchmarks.TryGetValue(name, out var one)) return RunRecorded(name, one.Run, rest);
        if (name.Equals("all", StringComparison.OrdinalIgnoreCase))
        {
            // Keeps the highest exit code: results of 0, 1 and 0 end as 1. A benchmark that
            // returns a failure does not stop those after it, but an exception leaves the loop and
            // ends the whole run.
            int worst = 0;
            foreach (var (key, b) in Benchmarks)
            {
                // Written while the real console is in place, so the heading separates the runs on
                // screen but does not enter a figure file.
                Console.WriteLine($"== {key}");
                // Each benchmark gets the same remaining arguments, so an option or count given
                // with "all" reaches all of them, whatever each makes of it.
                worst = Math.Max(worst, RunRecorded(key, b.Run, rest));
            }
            return worst;
        }
        Console.WriteLine("usage: Bench NAME|all [options]");
        foreach (var (key, b) in Benchmarks) Console.WriteLine($"  {key,-8} {b.About}");
        return name.Length == 0 ? 0 : 2;
    }

    // A benchmark's game still logs after its own clean-up, which made its data folder again: close the log
    // first, then remove the temp folders named after this process.
    private static void RemoveOwnFolders()
    {
        EngineLog.Close();
        // The hyphen is part of the match: process 123 takes a folder ending in "-123" but leaves
        // one ending in "-4123", which belongs to another process that may still be running.
        string mine = "-" + Environment.ProcessId;
        foreach (var dir in Directory.EnumerateDirectories(Path.GetTempPath(), "fg-bench-*"))
        {
            if (!dir.EndsWith(mine, StringComparison.Ordinal)) continue;
            // A folder that is still held or may not be deleted is reported on the error stream
            // and skipped, so the loop goes on to the next one and the benchmark's exit code stays
            // as it was. Other exception types are not caught here.
            try { Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"could not remove {dir}: {e.Message}");
            }
        }
    }

    /// <summary>Runs one benchmark and, when it ends well, keeps what it printed as its figure file.</summary>
    private static int RunRecorded(string name, Func<string[], int> run, string[] args)
    {
        // The writer in place now is kept so that it can be put back afterwards. Without that,
        // each benchmark under "all" would wrap the writer of the one before, and earlier texts
        // would go on collecting later output.
        var console = Console.Out;
        var tee = new TeeTextWriter(console);
        Console.SetOut(tee);
        int rc;
        try { rc = run(args); }
        finally
        {
            // The console is restored first, so that anything printed during the clean-up stays
            // out of the recorded text. Both steps also run when the benchmark throws; the
            // exception then goes on to the caller and no figure file is written.
            Console.SetOut(console);
            RemoveOwnFolders();
        }
        // A sample in a child process is part of its parent's run, which writes the file.
        bool sample = args.Contains("--child") || args.Contains("--once");
        // A non-zero code, such as a missed goal, writes nothing, so figures already kept from an
        // earlier good run are not replaced by those of a failed one.
        if (rc == 0 && !sample) FigureFile.Write(name, args, tee.Text);
        return rc;
    }
}
