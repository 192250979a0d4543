using System.Numerics;

namespace Engine;

/// <summary>The input of the current frame of the current world.</summary>
public static class Input
{
    private const float StickDeadZone = 0.2f;
    // Each name is said once in a run (tests side by side each hear their own).
    private static readonly RunLocal<HashSet<string>> unknownAxesOfRun = new(() => new()), unknownButtonsOfRun = new(() => new());
    private static HashSet<string> unknownAxes => unknownAxesOfRun.Value;
    private static HashSet<string> unknownButtons => unknownButtonsOfRun.Value;

    private static InputState S => World.Current.Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool AnyKey => S.AnyKey;

    /// <summary>A key, mouse button or button of the first gamepad went down this frame.</summary>
    public static bool AnyKeyDown => S.AnyKeyDown;

    /// <summary>
    /// "Horizontal"/"Vertical": A/D and W/S plus the left stick; "HorizontalR"/"VerticalR": the arrow
    /// keys plus the right stick. Each in -1..1, positive right and up.
    /// </summary>
    public static float GetAxis(string name)
    {
        var s = S;
        if (s.TryGetHeldAxis(name, out var held)) return held;
        switch (name)
        {
            case "Horizontal": return Combine(s, KeyCode.D, KeyCode.A, GamepadAxis.LeftX);
            case "Vertical": return Combine(s, KeyCode.W, KeyCode.S, GamepadAxis.LeftY);
            case "HorizontalR": return Combine(s, KeyCode.RightArrow, KeyCode.LeftArrow, GamepadAxis.RightX);
            case "VerticalR": return Combine(s, KeyCode.UpArrow, KeyCode.DownArrow, GamepadAxis.RightY);
            default:
                lock (unknownAxes)
                    if (unknownAxes.Add(name)) EngineLog.Error($"unknown input axis \"{name}\"");
                return 0f;
        }
    }

    /// <summary>The same as <see cref="GetAxis"/>: axes are not smoothed.</summary>
    public static float GetAxisRaw(string name) => GetAxis(name);

    private static float Combine(InputState s, KeyCode plus, KeyCode minus, GamepadAxis stick)
    {
        float v = (s.GetKey(plus) ? 1f : 0f) - (s.GetKey(minus) ? 1f : 0f);
        float a = s.GetGamepadAxis(stick);
        if (MathF.Abs(a) > StickDeadZone) v += a;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>A named virtual button is held: "Jump" is Space or the first pad's A. An unknown name logs once and reads false.</summary>
    public static bool GetButton(string name) =>
        IsButton(name) && (S.GetKey(KeyCode.Space) || S.GetGamepadButton(GamepadButton.A));

    /// <summary>A named virtual button went down this frame.</summary>
    public static bool GetButtonDown(string name) =>
        IsButton(name) && (S.GetKeyDown(KeyCode.Space) || S.GetGamepadButtonDown(GamepadButton.A));

    /// <summary>A named virtual button went up this frame.</summary>
    public static bool GetButtonUp(string name) =>
        IsButton(name) && (S.GetKeyUp(KeyCode.Space) || S.GetGamepadButtonUp(GamepadButton.A));

    // "Jump" is the only virtual button so far; its keys are written in the three getters above.
    private static bool IsButton(string name)
    {
        if (name == "Jump") return true;
        lock (unknownButtons)
            if (unknownButtons.Add(name)) EngineLog.Error($"unknown input button \"{name}\"");
        return false;
    }

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    public static Vector2 MouseDelta => S.MouseDelta;

    public static float MouseWheel => S.MouseWheel;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static string InputString => S.TextInput;

    /// <summary>Names of the connected gamepads (empty when none).</summary>
    public static string[] GetJoystickNames() => [.. S.JoystickNames];

    public static bool GetGamepadButton(GamepadButton button, int pad = 0) => S.GetGamepadButton(button, pad);

    public static bool GetGamepadButtonDown(GamepadButton button, int pad = 0) => S.GetGamepadButtonDown(button, pad);

    public static bool GetGamepadButtonUp(GamepadButton button, int pad = 0) => S.GetGamepadButtonUp(button, pad);

    public static float GetGamepadAxis(GamepadAxis axis, int pad = 0) => S.GetGamepadAxis(axis, pad);

    public static int ScreenWidth => S.ScreenWidth;

    public static int ScreenHeight => S.ScreenHeight;

    /// <summary>The accelerometer in g (zero without a sensor); see <see cref="InputState.Acceleration"/>.</summary>
    public static Vector3 Acceleration => S.Acceleration;
}
