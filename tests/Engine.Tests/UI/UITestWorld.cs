using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A fresh headless world over the repository's content (fonts, atlases), stepped at 60 frames a
/// second, with input played through a script: each helper changes the input of the next frame.
/// </summary>
public sealed class UITestWorld : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "fg-ui-" + Guid.NewGuid().ToString("N"));
    readonly ScriptedInput script = new();

    public UITestWorld()
    {
        Application.PersistentDataPath = data;
        EngineLog.ConsoleEnabled = false;
        World = World.CreateHeadless(RepositoryContent.Root);
        World.InputSource = script;
        UIAtlas.ClearCache();
    }

    public World World { get; }

    int Next => Time.FrameCount + 1;

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = 1 / 60f) => Step((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void Key(KeyCode k) => script.Press(Next, k);

    public void Pad(GamepadButton b) => script.Button(Next, b, true).Button(Next + 1, b, false);

    /// <summary>Moves the pointer to a UI point (origin at the centre of the 1280 x 720 screen, y up).</summary>
    public void PointerAt(Vector2 ui) => script.MouseMove(Next, new Vector2(640 + ui.X, 360 - ui.Y));

    public void Press() => script.MouseButton(Next, 0, true);

    public void Release() => script.MouseButton(Next, 0, false);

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

    /// <summary>Presses at one UI point, moves to another over <paramref name="steps"/> frames, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerAt(from);
        Step();
        Press();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            PointerAt(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Release();
        Step();
    }

    /// <summary>Characters typed in the next frame.</summary>
    public void Type(string text) => script.Type(Next, text);

    public void Dispose()
    {
        World.Shutdown();
        Application.PersistentDataPath = null;
        try { Directory.Delete(data, true); }
        catch (IOException) { }
    }
}
