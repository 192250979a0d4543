using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// The part of a particle system its frame step reads and writes: the particles and the clock of the cycle,
/// with the settings the step uses, kept together so that stepping thousands of systems touches few cache lines.
/// </summary>
internal struct ParticleStepState
{
    public Particle[] particles;
    public Vector2[] bursts;
    public Color endColor;
    public int count, maxParticles;
    public float time, delayLeft, rateCarry;
    public float duration, emissionRate, gravityModifier, drag, endSize;
    public ParticleSimulationSpace space;
    public bool playing, emitting, paused, loop, colorOverLifetime, useUnscaledTime;

    /// <summary>A new system's: its settings' defaults, stopped and empty.</summary>
    public static ParticleStepState Default => new()
    {
        particles = [],
        bursts = [],
        endColor = Color.White with { A = 0f },
        maxParticles = 1000,
        duration = 1f,
        emissionRate = 10f,
        endSize = 1f,
        space = ParticleSimulationSpace.Local,
        loop = true,
    };
}
