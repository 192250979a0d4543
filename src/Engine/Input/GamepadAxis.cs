namespace Engine;

/// <summary>Gamepad axes in -1..1 (triggers 0..1); stick Y is positive up.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
