namespace Game.ui.framework;

/// <summary>
/// What the window manager needs of the attack stick, found on the stick object of the attack-stick
/// manager: its debug keys hold and let go of the stick as a finger would, and hiding every window
/// switches the stick's drawings off with them.
/// </summary>
public interface IAttackJoystickLink
{
    /// <summary>Something holds the stick.</summary>
    bool m_IsPressed { get; }

    /// <summary>The debug keys took hold: pressed, its player walks while it aims, the press starts now.</summary>
    void DebugKeyPress();

    /// <summary>
    /// The debug keys let go: unless its player is in a melee attack, its fire ends and its aim goes
    /// back to zero; the stick is released.
    /// </summary>
    void DebugKeyRelease();

    /// <summary>The dead-zone, touch and zone drawings on or off.</summary>
    void SetDrawing(bool on);
}
