using Engine;
using Engine.Raylib;

namespace Game.Desktop;

/// <summary>Input of a scripted run: the window gives its size, the script gives everything else.</summary>
internal sealed class ScriptedRunInput(RaylibInputSource window, ScriptedInput script) : IInputSource
{
    public void Fill(InputState state)
    {
        window.ReadDevices = false;
        window.Fill(state);
        script.Fill(state);
    }
}
