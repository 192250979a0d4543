namespace Game.core.sfx;

/// <summary>
/// One voice of a synthesised sound: an oscillator with a pitch slide and vibrato, an
/// attack/hold/decay envelope, filters and drive. Times are in seconds, frequencies in Hz.
/// </summary>
public sealed class SfxLayer
{
    public SfxWave wave = SfxWave.Square;
    public float freq = 440;
    /// <summary>Where the pitch slides to over <see cref="slideTime"/> (exponentially); 0 keeps the pitch.</summary>
    public float freqEnd;
    /// <summary>Length of the slide; 0 slides over the whole sound.</summary>
    public float slideTime;
    public float vibratoRate;
    public float vibratoDepth;
    /// <summary>Share of a square wave's period spent high.</summary>
    public float duty = 0.5f;
    public float attack = 0.005f;
    public float hold = 0.05f;
    public float decay = 0.2f;
    /// <summary>Shape of the decay: 1 linear, above 1 falls fast then lingers.</summary>
    public float curve = 2f;
    /// <summary>One-pole low-pass cutoff, sliding to <see cref="lowpassEnd"/> when that is set; 0 leaves it open.</summary>
    public float lowpass;
    public float lowpassEnd;
    /// <summary>One-pole high-pass cutoff; 0 leaves the lows.</summary>
    public float highpass;
    /// <summary>Soft clipping: 0 none, larger values crunch.</summary>
    public float drive;
    public float gain = 0.6f;
    /// <summary>Seconds of silence before the layer starts.</summary>
    public float delay;
    /// <summary>The layer sounds this many more times, <see cref="repeatGap"/> apart.</summary>
    public int repeat;
    public float repeatGap = 0.1f;
    /// <summary>After <see cref="arpTime"/> the pitch is multiplied by <see cref="arpStep"/> (chimes and jingles), again every arpTime.</summary>
    public float arpStep;
    public float arpTime;
    /// <summary>Seed of the noise, so that every load sounds the same.</summary>
    public int seed = 1;
    /// <summary>For music tracks: share of a note's length it is held; 0 keeps the layer's own hold (drums).</summary>
    public float gate = 0.85f;

    public float Length => attack + hold + decay;

    public SfxLayer Clone() => (SfxLayer)MemberwiseClone();
}
