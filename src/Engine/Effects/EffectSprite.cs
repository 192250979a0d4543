namespace Engine.Effects;

/// <summary>
/// The pictures particles, lines and trails are drawn with. The window draws each from shapes at start-up
/// (no image files): round glows and discs, rings, streaks, smoke puffs, and two sprite sheets of
/// 2 columns by 4 rows for beams (step through them with the texture offset, a frame at a time).
/// </summary>
public enum EffectSprite
{
    /// <summary>A soft round glow, bright in the middle.</summary>
    Glow,
    /// <summary>A round disc with a soft edge.</summary>
    Disc,
    /// <summary>A thin bright ring (shock waves, pick-up halos).</summary>
    Ring,
    /// <summary>A streak bright along its length (sparks, tracers).</summary>
    Spark,
    /// <summary>A lumpy soft puff (smoke, dust).</summary>
    Smoke,
    /// <summary>Plain white: the colour alone.</summary>
    Solid,
    /// <summary>A 2 x 4 sheet of energy-beam frames: a bright core with a flowing glow around it.</summary>
    BeamSheet,
    /// <summary>A 2 x 4 sheet of jagged lightning frames.</summary>
    LightningSheet,
}
