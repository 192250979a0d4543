namespace Engine;

/// <summary>Gamepad buttons by position (A is the bottom face button); the number is the joystick button number.</summary>
public enum GamepadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    LeftBumper = 4,
    RightBumper = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    DPadUp = 10,
    DPadDown = 11,
    DPadLeft = 12,
    DPadRight = 13,
    Guide = 14,
    LeftTrigger = 15,
    RightTrigger = 16,
}
