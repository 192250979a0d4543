namespace Engine.Effects;

/// <summary>How an effect mixes with what is behind it.</summary>
public enum EffectBlend
{
    /// <summary>Adds light: glows, sparks, beams (saturated and bright, order does not matter).</summary>
    Additive,
    /// <summary>Covers by its alpha: smoke, dust, blood.</summary>
    Alpha,
}
