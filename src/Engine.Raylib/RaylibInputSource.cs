using System.Text;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Fills the engine's input state from the window each frame: keyboard, mouse, typed text and up to four
/// gamepads. With <see cref="ReadDevices"/> off (a scripted run) only the window size is filled, so a script's
/// held keys are not released by a keyboard nobody touches.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick movement this small is noise from a resting stick.</summary>
    public const float DeadZone = 0.15f;

    public bool ReadDevices { get; set; } = true;

    readonly StringBuilder typed = new();
    readonly List<string> pads = [];

    public void Fill(InputState state)
    {
        state.ScreenWidth = RL.GetScreenWidth();
        state.ScreenHeight = RL.GetScreenHeight();
        if (!ReadDevices) return;

        foreach (var (key, raylib) in KeyMap.Keys) state.SetKey(key, RL.IsKeyDown(raylib));
        state.MousePosition = RL.GetMousePosition();
        for (var b = 0; b < 3; b++) state.SetMouseButton(b, RL.IsMouseButtonDown((Raylib_cs.MouseButton)b));
        state.MouseWheel = RL.GetMouseWheelMove();

        typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c >= 0x20) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) state.AddText(typed.ToString());

        pads.Clear();
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var present = RL.IsGamepadAvailable(pad);
            if (present) pads.Add(RL.GetGamepadName_(pad) ?? $"Gamepad {pad + 1}");
            foreach (var (button, raylib) in KeyMap.Buttons)
                state.SetGamepadButton(button, present && RL.IsGamepadButtonDown(pad, raylib), pad);
            foreach (var (axis, raylib) in KeyMap.Axes)
            {
                var v = present ? RL.GetGamepadAxisMovement(pad, raylib) : 0f;
                // raylib's sticks point down for positive y; the engine's point up. Triggers rest at -1 there, 0 here.
                if (axis is GamepadAxis.LeftY or GamepadAxis.RightY) v = -v;
                if (axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger) v = present ? (v + 1f) / 2f : 0f;
                else if (MathF.Abs(v) < DeadZone) v = 0f;
                state.SetGamepadAxis(axis, Math.Clamp(v, -1f, 1f), pad);
            }
        }
        state.SetJoystickNames(pads);
    }
}
