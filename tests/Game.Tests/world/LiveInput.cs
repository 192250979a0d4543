using Engine;

namespace Game.Tests.world;

/// <summary>
/// Input a test sets as it goes: each change is handed to the input state at the start of the next frame, where it
/// stays (a key held stays held) until a later change.
/// </summary>
sealed class LiveInput : IInputSource
{
    readonly List<Action<InputState>> pending = new();

    public LiveInput Do(Action<InputState> change)
    {
        pending.Add(change);
        return this;
    }

    public LiveInput Key(KeyCode key, bool down) => Do(s => s.SetKey(key, down));

    public LiveInput Pad(GamepadButton button, bool down) => Do(s => s.SetGamepadButton(button, down));

    public LiveInput Stick(GamepadAxis x, GamepadAxis y, float h, float v) => Do(s =>
    {
        s.SetGamepadAxis(x, h);
        s.SetGamepadAxis(y, v);
    });

    public void Fill(InputState state)
    {
        foreach (var change in pending) change(state);
        pending.Clear();
    }
}
