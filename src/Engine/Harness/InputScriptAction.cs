namespace Engine.Harness;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    KeyDown,
    KeyUp,
    MouseMove,
    MouseDown,
    MouseUp,
    Wheel,
    Axis,
    PadDown,
    PadUp,
    PadAxis,
    Text,
    Quit,
}
