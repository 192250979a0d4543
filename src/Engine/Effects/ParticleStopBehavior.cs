namespace Engine.Effects;

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the ones in the air live out their lives.</summary>
    StopEmitting,
    /// <summary>No new particles and the ones in the air vanish.</summary>
    StopEmittingAndClear,
}
