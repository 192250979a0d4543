using System.Globalization;

namespace Engine.Harness;

/// <summary>
/// Inputs by frame for the play harness and tests. One command per line, "#" starts a comment:
/// <code>
/// FRAME key down|up KEY          a key by its KeyCode name (W, Space, LeftShift, F11...)
/// FRAME mouse move X Y           pointer position in window pixels
/// FRAME mouse down|up BUTTON     0 left, 1 right, 2 middle
/// FRAME wheel DELTA              one frame of wheel movement
/// FRAME axis NAME VALUE          holds a named axis (Horizontal, Vertical, HorizontalR, VerticalR) at -1..1
///                                through its gamepad stick until set again (0 lets go)
/// FRAME pad down|up BUTTON       a gamepad button by its GamepadButton name
/// FRAME pad axis AXIS VALUE      a gamepad axis (LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger)
/// FRAME quit                     ends the run after that frame
/// </code>
/// FRAME is a frame number (1 is the first frame, as <c>Time.FrameCount</c> counts), or "+N" for N frames
/// after the line before. Lines are applied at the start of their frame, lines of one frame in file order;
/// what a line sets stays set until a later line changes it. A malformed line is reported with its line
/// number and skipped.
/// </summary>
public sealed class InputScript
{
    readonly List<InputScriptEvent> events;

    public IReadOnlyList<InputScriptEvent> Events => events;

    /// <summary>"file:line: message" for every line that was skipped.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Names accepted for keys, gamepad buttons and gamepad axes (by default the engine's own enums).</summary>
    public sealed record Vocabulary(Func<string, bool> IsKey, Func<string, bool> IsPadButton, Func<string, bool> IsPadAxis)
    {
        public static Vocabulary Engine { get; } = new(IsName<KeyCode>, IsName<GamepadButton>, IsName<GamepadAxis>);

        static bool IsName<T>(string name) where T : struct, Enum =>
            !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse<T>(name, true, out _);
    }

    InputScript(List<InputScriptEvent> events, List<string> errors)
    {
        this.events = events;
        Errors = errors;
    }

    public static InputScript Empty { get; } = new([], []);

    /// <summary>A script longer than this is refused: a long run is some thousands of short lines.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Reads a script file: a regular file within <see cref="MaxFileBytes"/>, else an <see cref="IOException"/>.</summary>
    public static InputScript Load(string path, Vocabulary? names = null) =>
        Parse(RegularFile.ReadAllText(path, MaxFileBytes), path, names);

    public static InputScript Parse(string text, string source = "script", Vocabulary? names = null)
    {
        names ??= Vocabulary.Engine;
        var events = new List<InputScriptEvent>();
        var errors = new List<string>();
        var previousFrame = 0;
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var error = ParseLine(w, lineNo, ref previousFrame, names, out var ev);
            if (error != null) errors.Add($"{source}:{lineNo}: {error}: \"{line}\"");
            else events.Add(ev);
        }
        // Stable: lines of the same frame keep their order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered, errors);
    }

    static string? ParseLine(string[] w, int lineNo, ref int previousFrame, Vocabulary names, out InputScriptEvent ev)
    {
        ev = default;
        if (w.Length < 2) return "expected a frame and a command";
        int frame;
        if (w[0].StartsWith('+'))
        {
            if (!TryInt(w[0][1..], out var delta) || delta < 0) return "bad relative frame";
            frame = previousFrame + delta;
        }
        else if (!TryInt(w[0], out frame) || frame < 1) return "bad frame number (the first frame is 1)";

        InputScriptEvent Make(InputScriptAction a, string name = "", float x = 0, float y = 0) => new(frame, a, name, x, y, lineNo);

        var cmd = w[1].ToLowerInvariant();
        switch (cmd)
        {
            case "key" when w.Length == 4 && IsUpDown(w[2], out var down):
                if (!names.IsKey(w[3])) return $"unknown key \"{w[3]}\"";
                ev = Make(down ? InputScriptAction.KeyDown : InputScriptAction.KeyUp, w[3]);
                break;
            case "mouse" when w.Length == 5 && w[2].Equals("move", StringComparison.OrdinalIgnoreCase):
                if (!TryFloat(w[3], out var mx) || !TryFloat(w[4], out var my)) return "bad mouse position";
                ev = Make(InputScriptAction.MouseMove, "", mx, my);
                break;
            case "mouse" when w.Length == 4 && IsUpDown(w[2], out var mdown):
                if (!TryInt(w[3], out var button) || button is < 0 or > 2) return "mouse button must be 0, 1 or 2";
                ev = Make(mdown ? InputScriptAction.MouseDown : InputScriptAction.MouseUp, w[3], button);
                break;
            case "wheel" when w.Length == 3:
                if (!TryFloat(w[2], out var wheel)) return "bad wheel delta";
                ev = Make(InputScriptAction.Wheel, "", wheel);
                break;
            case "axis" when w.Length == 4:
                if (AxisStick(w[2]) == null) return $"unknown axis \"{w[2]}\"";
                if (!TryFloat(w[3], out var value) || value is < -1 or > 1) return "axis value must lie in -1..1";
                ev = Make(InputScriptAction.Axis, w[2], value);
                break;
            case "pad" when w.Length == 5 && w[2].Equals("axis", StringComparison.OrdinalIgnoreCase):
                if (!names.IsPadAxis(w[3])) return $"unknown gamepad axis \"{w[3]}\"";
                if (!TryFloat(w[4], out var padValue) || padValue is < -1 or > 1) return "gamepad axis value must lie in -1..1";
                ev = Make(InputScriptAction.PadAxis, w[3], padValue);
                break;
            case "pad" when w.Length == 4 && IsUpDown(w[2], out var pdown):
                if (!names.IsPadButton(w[3])) return $"unknown gamepad button \"{w[3]}\"";
                ev = Make(pdown ? InputScriptAction.PadDown : InputScriptAction.PadUp, w[3]);
                break;
            case "text" when w.Length == 3:
                ev = Make(InputScriptAction.Text, w[2]);
                break;
            case "quit" when w.Length == 2:
                ev = Make(InputScriptAction.Quit);
                break;
            default:
                return "unknown command or wrong number of words";
        }
        previousFrame = frame;
        return null;
    }

    /// <summary>The gamepad stick axis behind a named axis.</summary>
    public static GamepadAxis? AxisStick(string name) => name switch
    {
        "Horizontal" => GamepadAxis.LeftX,
        "Vertical" => GamepadAxis.LeftY,
        "HorizontalR" => GamepadAxis.RightX,
        "VerticalR" => GamepadAxis.RightY,
        _ => null,
    };

    static bool IsUpDown(string word, out bool down)
    {
        down = word.Equals("down", StringComparison.OrdinalIgnoreCase);
        return down || word.Equals("up", StringComparison.OrdinalIgnoreCase);
    }

    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// The script as engine input: a source that applies each line at the start of its frame. Names are
    /// matched without regard to case; a quit line asks the application to quit.
    /// </summary>
    public ScriptedInput ToScriptedInput()
    {
        var input = new ScriptedInput();
        foreach (var e in events)
        {
            var ev = e;
            switch (ev.Action)
            {
                case InputScriptAction.KeyDown or InputScriptAction.KeyUp when Enum.TryParse<KeyCode>(ev.Name, true, out var key):
                    input.Key(ev.Frame, key, ev.Action == InputScriptAction.KeyDown);
                    break;
                case InputScriptAction.MouseMove:
                    input.MouseMove(ev.Frame, new System.Numerics.Vector2(ev.X, ev.Y));
                    break;
                case InputScriptAction.MouseDown or InputScriptAction.MouseUp:
                    input.MouseButton(ev.Frame, (int)ev.X, ev.Action == InputScriptAction.MouseDown);
                    break;
                case InputScriptAction.Wheel:
                    input.Wheel(ev.Frame, ev.X);
                    break;
                case InputScriptAction.Axis when AxisStick(ev.Name) is { } stick:
                    input.Axis(ev.Frame, stick, ev.X);
                    break;
                case InputScriptAction.PadAxis when Enum.TryParse<GamepadAxis>(ev.Name, true, out var axis):
                    input.Axis(ev.Frame, axis, ev.X);
                    break;
                case InputScriptAction.PadDown or InputScriptAction.PadUp when Enum.TryParse<GamepadButton>(ev.Name, true, out var button):
                    input.Button(ev.Frame, button, ev.Action == InputScriptAction.PadDown);
                    break;
                case InputScriptAction.Text:
                    input.At(ev.Frame, s => s.AddText(ev.Name));
                    break;
                case InputScriptAction.Quit:
                    input.At(ev.Frame, _ => Application.Quit());
                    break;
            }
        }
        return input;
    }

    /// <summary>The events of one frame, in order.</summary>
    public IEnumerable<InputScriptEvent> At(int frame) => events.Where(e => e.Frame == frame);

    /// <summary>The frame of the first quit line, if any.</summary>
    public int? QuitFrame => events.Where(e => e.Action == InputScriptAction.Quit).Select(e => (int?)e.Frame).FirstOrDefault();
}
