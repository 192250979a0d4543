using RL = Raylib_cs.Raylib;

namespace Render.Tests;

/// <summary>A test that needs a sound device (the CI's null device will do): skipped where none opens.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    static readonly Lazy<bool> s_Ready = new(() =>
    {
        Engine.Raylib.AlsaErrors.Silence();
        RL.InitAudioDevice();
        Engine.Raylib.AlsaErrors.Restore();
        bool ready = RL.IsAudioDeviceReady();
        RL.CloseAudioDevice();
        return ready;
    });

    public AudioFactAttribute()
    {
        if (!s_Ready.Value) Skip = "no sound device opens here";
    }
}
