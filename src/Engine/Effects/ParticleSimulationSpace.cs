namespace Engine.Effects;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's space: they move, turn and scale with it (auras, shields).</summary>
    Local,
    /// <summary>In the world: they stay where they were emitted (smoke trails, sparks of a moving bullet).</summary>
    World,
}
