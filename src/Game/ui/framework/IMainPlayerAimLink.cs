namespace Game.ui.framework;

/// <summary>The aim inputs of the main player's controller (up and right, each -1..1) that the window manager's debug keys set.</summary>
public interface IMainPlayerAimLink
{
    float m_AttackV { get; set; }
    float m_AttackH { get; set; }
}
