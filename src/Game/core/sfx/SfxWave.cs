namespace Game.core.sfx;

/// <summary>The oscillator shapes of the sound synthesiser.</summary>
public enum SfxWave
{
    Square,
    Saw,
    Triangle,
    Sine,
    Noise,
}
