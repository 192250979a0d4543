using System.Numerics;

namespace Engine;

/// <summary>
/// Input from a script of changes by frame number (the first frame is 1): tests and the play
/// harness drive the game with it. What a frame sets stays set until a later frame changes it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly SortedDictionary<int, List<Action<InputState>>> byFrame = new();

    /// <summary>Runs <paramref name="change"/> on the state at the start of <paramref name="frame"/>.</summary>
    public ScriptedInput At(int frame, Action<InputState> change)
    {
        if (!byFrame.TryGetValue(frame, out var list)) byFrame[frame] = list = new List<Action<InputState>>();
        list.Add(change);
        return this;
    }

    public ScriptedInput Key(int frame, KeyCode key, bool down) => At(frame, s => s.SetKey(key, down));

    /// <summary>Holds a key from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Press(int frame, KeyCode key, int frames = 1)
        => Key(frame, key, true).Key(frame + Math.Max(1, frames), key, false);

    public ScriptedInput MouseMove(int frame, Vector2 position) => At(frame, s => s.MousePosition = position);

    public ScriptedInput MouseButton(int frame, int button, bool down) => At(frame, s => s.SetMouseButton(button, down));

    public ScriptedInput Click(int frame, Vector2 position, int button = 0)
        => MouseMove(frame, position).MouseButton(frame, button, true).MouseButton(frame + 1, button, false);

    public ScriptedInput Wheel(int frame, float amount) => At(frame, s => s.MouseWheel = amount);

    public ScriptedInput Axis(int frame, GamepadAxis axis, float value, int pad = 0) => At(frame, s => s.SetGamepadAxis(axis, value, pad));

    public ScriptedInput Button(int frame, GamepadButton button, bool down, int pad = 0)
        => At(frame, s => s.SetGamepadButton(button, down, pad));

    public ScriptedInput Gamepads(int frame, params string[] names) => At(frame, s => s.SetJoystickNames(names));

    public ScriptedInput Type(int frame, string typed) => At(frame, s => s.AddText(typed));

    /// <summary>The last frame the script changes anything in.</summary>
    public int LastFrame => byFrame.Count == 0 ? 0 : byFrame.Keys.Max();

    public void Fill(InputState state)
    {
        if (!byFrame.TryGetValue(Time.FrameCount, out var list)) return;
        foreach (var change in list) change(state);
    }
}
