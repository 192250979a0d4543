using Engine;
using Engine.Animation;

namespace Game.world;

// The level scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>A sliding door that opens on "doorcheck" and shuts by itself after a while.</summary>
public class doormanager : Component
{
    public bool doorisopen;
    public float doortimer;
    public float door_open_time = 3f;
    public AudioClip? door_open_sound;
    public AudioClip? door_shut_sound;

    public void doorcheck()
    {
        if (doorisopen) return;
        doorisopen = true;
        Play(door_open_sound, "dooropen");
    }

    protected override void Update()
    {
        if (!doorisopen) return;
        doortimer += Time.DeltaTime;
        if (doortimer <= door_open_time) return;
        Play(door_shut_sound, "doorshut");
        doorisopen = false;
        doortimer = 0;
    }

    void Play(AudioClip? sound, string clip)
    {
        GetComponent<AudioSource>()?.PlayOneShot(sound);
        Transform.Parent?.GameObject.GetComponent<LegacyAnimation>()?.Play(clip);
    }
}
