using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A fresh headless world with helpers to step it and to play input into it.</summary>
public sealed class UITestWorld
{
    public World World { get; } = World.CreateHeadless();

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = 1 / 60f) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    public void Key(KeyCode k) { World.InputState.Down.Add(k); World.InputState.Held.Add(k); }

    public void Pad(GamepadButton b) => World.InputState.PadDown.Add(b);

    /// <summary>Moves the pointer to a UI point (origin at the centre of the 1280 x 720 screen, y up).</summary>
    public void PointerAt(Vector2 ui) => World.InputState.Mouse = new Vector2(640 + ui.X, 360 - ui.Y);

    public void Press() { World.InputState.MouseDown[0] = true; World.InputState.MouseHeld[0] = true; }

    public void Release() { World.InputState.MouseUp[0] = true; World.InputState.MouseHeld[0] = false; }

    /// <summary>Press, then release, a frame each, at a UI point.</summary>
    public void ClickAt(Vector2 ui)
    {
        PointerAt(ui);
        Step();
        Press();
        Step();
        Release();
        Step();
    }
}
