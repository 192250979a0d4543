namespace Engine;

/// <summary>Advances the clocks of the sources that are sounding, once per frame in real time, as a device plays.</summary>
internal sealed class AudioMixer(World world)
{
    private readonly List<AudioSource> sounding = new();

    public IAudioDevice Device => world.AudioDevice;

    public void Track(AudioSource s)
    {
        if (s.tracked) return;
        s.tracked = true;
        sounding.Add(s);
    }

    public void Advance(float dt)
    {
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            var s = sounding[i];
            if (!s.Advance(dt))
            {
                s.tracked = false;
                sounding.RemoveAt(i);
            }
        }
    }

    public void StopAll()
    {
        foreach (var s in sounding.ToArray()) s.Stop();
        sounding.Clear();
    }
}
