namespace Engine.Harness;

/// <summary>
/// One scripted input, applied at the start of frame <see cref="Frame"/> (0 is the first frame).
/// <see cref="Name"/> is the key, gamepad button, axis or gamepad axis; X and Y carry positions and values.
/// </summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptAction Action, string Name, float X, float Y, int Line);
