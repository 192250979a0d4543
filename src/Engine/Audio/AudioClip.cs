/*
 * Keeps the sample array it is given, not a copy, so later changes to that array alter the clip.
 */
namespace Engine;

/// <summary>A sound: mono float samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // Length divides by the rate: 22050 samples at 44100 give 0.5 seconds, an empty array 0.
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a sample rate is positive");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels => 1;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
}
