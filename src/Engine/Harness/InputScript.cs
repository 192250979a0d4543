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
///                                until set again; "axis NAME off" gives it back to the keys
/// FRAME pad down|up BUTTON       a gamepad button by its GamepadButton name
/// FRAME pad axis AXIS VALUE      a gamepad axis (LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger)
/// FRAME quit                     ends the run after that frame
/// </code>
/// FRAME is a frame number, or "+N" for N frames after the line before. Lines are applied in frame order,
/// lines of one frame in file order. A malformed line is reported with its line number and skipped.
/// </summary>
public sealed class InputScript
{
    readonly List<InputScriptEvent> m_Events;

    public IReadOnlyList<InputScriptEvent> Events => m_Events;

    /// <summary>"file:line: message" for every line that was skipped.</summary>
    public IReadOnlyList<string> Errors { get; }

    /// <summary>Names accepted for keys, gamepad buttons and gamepad axes; null accepts any name.</summary>
    public sealed record Vocabulary(Func<string, bool>? IsKey, Func<string, bool>? IsPadButton, Func<string, bool>? IsPadAxis);

    InputScript(List<InputScriptEvent> events, List<string> errors)
    {
        m_Events = events;
        Errors = errors;
    }

    public static InputScript Empty { get; } = new([], []);

    public static InputScript Load(string path, Vocabulary? names = null) =>
        Parse(File.ReadAllText(path), path, names);

    public static InputScript Parse(string text, string source = "script", Vocabulary? names = null)
    {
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

    static string? ParseLine(string[] w, int lineNo, ref int previousFrame, Vocabulary? names, out InputScriptEvent ev)
    {
        ev = default;
        if (w.Length < 2) return "expected a frame and a command";
        int frame;
        if (w[0].StartsWith('+'))
        {
            if (!TryInt(w[0][1..], out var delta) || delta < 0) return "bad relative frame";
            frame = previousFrame + delta;
        }
        else if (!TryInt(w[0], out frame) || frame < 0) return "bad frame number";

        InputScriptEvent Make(InputScriptAction a, string name = "", float x = 0, float y = 0) => new(frame, a, name, x, y, lineNo);

        var cmd = w[1].ToLowerInvariant();
        switch (cmd)
        {
            case "key" when w.Length == 4 && IsUpDown(w[2], out var down):
                if (names?.IsKey != null && !names.IsKey(w[3])) return $"unknown key \"{w[3]}\"";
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
                if (w[3].Equals("off", StringComparison.OrdinalIgnoreCase)) { ev = Make(InputScriptAction.Axis, w[2], float.NaN); break; }
                if (!TryFloat(w[3], out var value) || value is < -1 or > 1) return "axis value must lie in -1..1 or be \"off\"";
                ev = Make(InputScriptAction.Axis, w[2], value);
                break;
            case "pad" when w.Length == 5 && w[2].Equals("axis", StringComparison.OrdinalIgnoreCase):
                if (names?.IsPadAxis != null && !names.IsPadAxis(w[3])) return $"unknown gamepad axis \"{w[3]}\"";
                if (!TryFloat(w[4], out var padValue) || padValue is < -1 or > 1) return "gamepad axis value must lie in -1..1";
                ev = Make(InputScriptAction.PadAxis, w[3], padValue);
                break;
            case "pad" when w.Length == 4 && IsUpDown(w[2], out var pdown):
                if (names?.IsPadButton != null && !names.IsPadButton(w[3])) return $"unknown gamepad button \"{w[3]}\"";
                ev = Make(pdown ? InputScriptAction.PadDown : InputScriptAction.PadUp, w[3]);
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

    static bool IsUpDown(string word, out bool down)
    {
        down = word.Equals("down", StringComparison.OrdinalIgnoreCase);
        return down || word.Equals("up", StringComparison.OrdinalIgnoreCase);
    }

    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>The events of one frame, in order.</summary>
    public IEnumerable<InputScriptEvent> At(int frame) => m_Events.Where(e => e.Frame == frame);

    /// <summary>The frame of the first quit line, if any.</summary>
    public int? QuitFrame => m_Events.Where(e => e.Action == InputScriptAction.Quit).Select(e => (int?)e.Frame).FirstOrDefault();
}
