using Engine;

namespace Game.Tests.ui;

/// <summary>An attack stick that records what the window manager asks of it.</summary>
public sealed class RecordingAttackStick : Component, IAttackJoystickLink
{
    public bool m_IsPressed { get; private set; }
    public int Presses, Releases;
    public List<bool> Drawing { get; } = new();

    public void DebugKeyPress()
    {
        m_IsPressed = true;
        Presses++;
    }

    public void DebugKeyRelease()
    {
        m_IsPressed = false;
        Releases++;
    }

    public void SetDrawing(bool on) => Drawing.Add(on);
}
