namespace Game.Tests.ui;

/// <summary>A main player controller that only holds its aim inputs.</summary>
public sealed class RecordingAim : MoveObjectController, IMainPlayerAimLink
{
    public float m_AttackV { get; set; }
    public float m_AttackH { get; set; }
}
