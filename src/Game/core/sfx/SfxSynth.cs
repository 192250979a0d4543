namespace Game.core.sfx;

/// <summary>Renders <see cref="SfxSound"/>s to mono samples in -1..1.</summary>
public static class SfxSynth
{
    public const int SampleRate = 22050;
    /// <summary>No sound or loop renders longer than this, whatever a file says.</summary>
    public const float MaxSeconds = 60;

    public static float[] Render(SfxSound sound)
    {
        float[] samples = sound.IsLoop ? RenderLoop(sound) : RenderSound(sound);
        Finish(samples, sound.volume);
        return samples;
    }

    static float[] RenderSound(SfxSound sound)
    {
        float length = 0;
        foreach (SfxLayer l in sound.layers)
            length = MathF.Max(length, l.delay + l.repeat * l.repeatGap + l.Length);
        var samples = new float[Samples(length) + 1];
        foreach (SfxLayer l in sound.layers)
            for (int r = 0; r <= l.repeat; r++)
                AddVoice(samples, l, l.freq, l.delay + r * l.repeatGap, l.hold, wrap: false);
        return samples;
    }

    /// <summary>A loop whose tails wrap round to its start, so it repeats without a seam.</summary>
    static float[] RenderLoop(SfxSound sound)
    {
        float step = 60f / sound.tempo / Math.Max(1, sound.stepsPerBeat);
        int steps = sound.tracks.Count == 0 ? 1 : sound.tracks.Max(t => t.steps.Count);
        var samples = new float[Math.Max(1, Samples(steps * step))];
        foreach (SfxTrack track in sound.tracks)
        {
            SfxLayer v = track.voice;
            // A shorter track repeats to fill the loop.
            int count = track.steps.Count;
            if (count == 0) continue;
            for (int at = 0; at < steps; at++)
            {
                if (track.steps[at % count] is not { } note) continue;
                float noteLength = note.Steps * step;
                float hold = v.gate > 0 ? MathF.Max(0, noteLength * v.gate - v.attack) : v.hold;
                foreach (float f in note.Freqs)
                    AddVoice(samples, v, f, at * step + v.delay, hold, wrap: true);
            }
        }
        return samples;
    }

    static int Samples(float seconds) => (int)(Math.Clamp(seconds, 0, MaxSeconds) * SampleRate);

    static void AddVoice(float[] output, SfxLayer l, float baseFreq, float start, float hold, bool wrap)
    {
        float length = l.attack + hold + l.decay;
        int count = Samples(length);
        int offset = Samples(start);
        float slide = l.slideTime > 0 ? l.slideTime : length;
        // The layer's own seed, not the shared generator: one file always makes the same noise.
        var random = new Random(l.seed);
        double phase = 0;
        float noise = 0, low = 0, highIn = 0, highOut = 0;
        float dt = 1f / SampleRate;
        // What does not change from sample to sample is worked out once, by the same expressions, so the
        // samples are the same as computing it each time.
        bool sweep = l.lowpassEnd > 0;
        float lowFixed = l.lowpass > 0 && !sweep ? 1 - MathF.Exp(-2 * MathF.PI * Math.Clamp(l.lowpass, 10, SampleRate / 2f) * dt) : 0;
        float rc = l.highpass > 0 ? 1 / (2 * MathF.PI * l.highpass) : 0;
        float highA = l.highpass > 0 ? rc / (rc + dt) : 0;
        float driveNorm = l.drive > 0 ? MathF.Tanh(1 + l.drive) : 1;
        float arpIndex = float.NaN, arpFactor = 1;
        for (int i = 0; i < count; i++)
        {
            float t = i * dt;
            float f = baseFreq;
            if (l.freqEnd > 0 && baseFreq > 0) f = baseFreq * MathF.Pow(l.freqEnd / baseFreq, MathF.Min(1, t / slide));
            if (l.arpStep > 0 && l.arpTime > 0)
            {
                float k = MathF.Floor(t / l.arpTime);
                if (k != arpIndex) { arpIndex = k; arpFactor = MathF.Pow(l.arpStep, k); }
                f *= arpFactor;
            }
            if (l.vibratoRate > 0) f *= 1 + l.vibratoDepth * MathF.Sin(2 * MathF.PI * l.vibratoRate * t);
            f = Math.Clamp(f, 1, SampleRate / 2f);

            double before = phase;
            phase += f * dt;
            if (phase >= 1) phase -= Math.Floor(phase);
            float p = (float)phase;
            float x = l.wave switch
            {
                SfxWave.Square => p < l.duty ? 1 : -1,
                SfxWave.Saw => 2 * p - 1,
                SfxWave.Triangle => p < 0.5f ? 4 * p - 1 : 3 - 4 * p,
                SfxWave.Sine => MathF.Sin(2 * MathF.PI * p),
                _ => NextNoise(ref noise, random, before, phase),
            };

            if (l.lowpass > 0)
            {
                float a = lowFixed;
                if (sweep)
                {
                    float cutoff = l.lowpass + (l.lowpassEnd - l.lowpass) * (t / length);
                    a = 1 - MathF.Exp(-2 * MathF.PI * Math.Clamp(cutoff, 10, SampleRate / 2f) * dt);
                }
                low += a * (x - low);
                x = low;
            }
            if (l.highpass > 0)
            {
                highOut = highA * (highOut + x - highIn);
                highIn = x;
                x = highOut;
            }
            if (l.drive > 0) x = MathF.Tanh(x * (1 + l.drive)) / driveNorm;

            int at = offset + i;
            if (at >= output.Length)
            {
                if (!wrap) break;
                at %= output.Length;
            }
            output[at] += x * Envelope(l, hold, t) * l.gain;
        }
    }

    // Sample and hold: a new value 32 times per period, so a pitch slide changes the noise's colour.
    static float NextNoise(ref float noise, Random random, double before, double after)
    {
        if (after < before || Math.Floor(after * 32) != Math.Floor(before * 32)) noise = (float)(random.NextDouble() * 2 - 1);
        return noise;
    }

    static float Envelope(SfxLayer l, float hold, float t)
    {
        if (t < l.attack) return l.attack <= 0 ? 1 : t / l.attack;
        t -= l.attack;
        if (t < hold) return 1;
        t -= hold;
        if (l.decay <= 0 || t >= l.decay) return 0;
        return MathF.Pow(1 - t / l.decay, MathF.Max(0.1f, l.curve));
    }

    /// <summary>Applies the volume after bringing the peak under full scale, so layers that add up never clip.</summary>
    static void Finish(float[] samples, float volume)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        float scale = peak > 0.98f ? 0.98f / peak : 1;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale * Math.Clamp(volume, 0, 1);
    }
}
