/*
 * Turns the command-line words into one set of options in a single pass. Parse walks the words by
 * index, a local function fetches the value an option needs, and a switch either stores it or adds
 * a message. A refused number leaves its property as it was, so the caller has to look at Errors
 * before acting on the rest. Rules that join two options are checked after the loop, which lets
 * them come in any order.
 */
using System.Globalization;

namespace Engine.Harness;

/// <summary>
/// Command-line options of the game executable: a normal run has none; a scripted run for tests and CI
/// fixes the number of frames and the time step, feeds inputs from a script and keeps a screenshot.
/// </summary>
public sealed class PlayOptions
{
    public const string Usage = """
        Options (all optional):
          --frames N         run N frames, then exit
          --dt S             advance the game by S seconds per frame instead of real time
          --script FILE      feed inputs from FILE (see docs/HARNESS.md for its format)
          --screenshot PATH  write a PNG of the last frame to PATH
          --scene NAME       start in scene NAME instead of the setting FirstScene
          --window WxH       open the window at W by H pixels (default 1280x720)
          --window-view NAME open the one window NAME alone with sample content (no scene)
          --verbose          print every log line on the console, not only warnings and errors
          --draw-every N     with --dt: draw only every Nth frame (and the last), for long scripted runs
          --help             print this and exit
        """;

    public int? Frames { get; private set; }
    /// <summary>
    /// Null means real time; a stored value is above 0 and at most 1.
    /// </summary>
    public float? FixedDelta { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? Scene { get; private set; }
    public string? WindowView { get; private set; }
    /// <summary>
    /// Width and height change only as a pair, so a refused --window leaves both as they were.
    /// </summary>
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Help { get; private set; }
    public bool Verbose { get; private set; }
    public int DrawEvery { get; private set; } = 1;

    /// <summary>Messages for options that were wrong; a caller prints them and stops.</summary>
    public IReadOnlyList<string> Errors => errors;
    readonly List<string> errors = [];

    public static PlayOptions Parse(IReadOnlyList<string> args)
    {
        var o = new PlayOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var eq = name.IndexOf('=');
            // Splits at the first "=", so "--script=a=b.txt" gives the name "--script" and the
            // value "a=b.txt".
            if (name.StartsWith("--") && eq > 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            // An inline value wins; otherwise the following word is taken and the loop's own i
            // moves past it, so that word is not read again as an option. Call it once per option,
            // since a second call could consume another word. Null means the error is already
            // recorded.
            string? Next()
            {
                if (value != null) return value;
                if (i + 1 < args.Count) return args[++i];
                o.errors.Add($"{name} needs a value");
                return null;
            }
            switch (name)
            {
                case "--frames":
                    if (Next() is { } f)
                    {
                        if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                        else o.errors.Add($"--frames wants a whole number above 0, not \"{f}\"");
                    }
                    break;
                case "--dt":
                    if (Next() is { } d)
                    {
                        // The invariant culture reads "0.02" alike under every system language.
                        // NaN fails both comparisons and infinity fails the upper one, so neither
                        // gets through.
                        if (float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 1) o.FixedDelta = s;
                        else o.errors.Add($"--dt wants seconds above 0 and at most 1, not \"{d}\"");
                    }
                    break;
                case "--script":
                    // With no word left this stores null, and Next has already added the message.
                    // Whether the file exists is not checked here.
                    o.ScriptPath = Next();
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Next();
                    break;
                case "--scene":
                    o.Scene = Next();
                    break;
                case "--window-view":
                    o.WindowView = Next();
                    break;
                case "--window":
                    if (Next() is { } w)
                    {
                        // Lower-casing lets "1280X720" through. NumberStyles.None takes digits
                        // only, so signs and spaces are refused, and "1280x720x2" fails on its
                        // three parts.
                        var parts = w.ToLowerInvariant().Split('x');
                        if (parts.Length == 2
                            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var ww)
                            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var wh)
                            && ww is >= 160 and <= 16384 && wh is >= 120 and <= 16384)
                        {
                            o.WindowWidth = ww;
                            o.WindowHeight = wh;
                        }
                        else o.errors.Add($"--window wants WIDTHxHEIGHT such as 1280x720, not \"{w}\"");
                    }
                    break;
                case "--draw-every":
                    if (Next() is { } every)
                    {
                        if (int.TryParse(every, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) && k is >= 1 and <= 1000) o.DrawEvery = k;
                        else o.errors.Add($"--draw-every wants a whole number from 1 to 1000, not \"{every}\"");
                    }
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    // Uses args[i], not name, to show the word as typed, with any "=value"; i
                    // still points at it because Next was not called.
                    o.errors.Add($"unknown option \"{args[i]}\"");
                    break;
            }
        }
        if (o.Scene != null && o.WindowView != null) o.errors.Add("--scene and --window-view exclude each other");
        // A refused --dt also leaves FixedDelta null, so "--dt 5 --draw-every 3" reports two
        // errors. "--draw-every 1" is the default and passes without --dt.
        if (o.DrawEvery > 1 && o.FixedDelta == null) o.errors.Add("--draw-every needs --dt: a real-time run draws every frame");
        return o;
    }
}
