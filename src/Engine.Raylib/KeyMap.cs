/*
 * Pairs the engine's input names with raylib's in three static tables, one for keys, one for
 * gamepad buttons and one for stick and trigger axes. The button and axis tables are written out
 * pair by pair, while the key table is filled by BuildKeys when the class is initialised. The
 * tables are plain arrays with no lookup of their own, so finding the partner of a name means
 * scanning the pairs. They hold names only; no input is read here.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The engine's key and gamepad names to raylib's.</summary>
internal static class KeyMap
{
    /// <summary>Every keyboard key of the engine with its raylib key.</summary>
    public static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeys();

    /// <summary>Engine gamepad buttons (by position) with raylib's; the trigger buttons are the analogue triggers pressed.</summary>
    public static readonly (GamepadButton button, Raylib_cs.GamepadButton raylib)[] Buttons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.Guide, Raylib_cs.GamepadButton.Middle),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
    ];

    /// <summary>
    /// Sticks and analogue triggers, paired by name alone: no sign, range or dead zone is converted
    /// here, so a value read through a pair keeps raylib's own convention. The triggers also appear
    /// in Buttons, as pressed or not.
    /// </summary>
    public static readonly (GamepadAxis axis, Raylib_cs.GamepadAxis raylib)[] Axes =
    [
        (GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (GamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (GamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (GamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (GamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    /// <summary>
    /// Runs once, from the initialiser of Keys. Static fields are initialised in the order they are
    /// written, so Buttons and Axes are still null at this point and must not be read here.
    /// </summary>
    static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // Adding i to an enum value is not checked against its names, so this needs A to Z to be
        // consecutive in both enums; a gap would pair wrong keys without an error. For example, i
        // = 2 pairs C with C.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        // The position in this array is the digit itself, so the order from Zero to Nine must
        // stay.
        KeyboardKey[] digits = [KeyboardKey.Zero, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four,
            KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine];
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, digits[i]));
            // The keypad digits are keys of their own: i = 3 adds Alpha3 with Three above, and
            // Keypad3 with Kp3 here.
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        // F1 to F12, again relying on consecutive values in both enums.
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        // Keys without a run to count through are paired by hand, some under different names, such
        // as Quote with Apostrophe. Return and KeypadEnter stay separate entries. Nothing checks
        // for a missing or repeated key.
        list.AddRange(
        [
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.CapsLock, KeyboardKey.CapsLock),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Print, KeyboardKey.PrintScreen),
        ]);
        // The readonly field protects the reference, not the elements, so a write to this array
        // would change the mapping for all its readers.
        return list.ToArray();
    }
}
