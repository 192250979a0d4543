using Engine;

namespace Game.core;

/// <summary>A looping background clip from the sound table that fades in, and fades out once <see cref="endFlag"/> is set.</summary>
public class SoundPlay_BackSound : Component
{
    public int[] soundIds = [];
    public float inTime;
    public float outTime;
    public float maxVolume = 1;
    /// <summary>Starts the fade-out; set on the object or by an animation.</summary>
    public bool endFlag;
    public float inPass;
    public float outPass;

    AudioSource? source;

    protected override void Start()
    {
        if (soundIds.Length == 0) return;
        source = GetComponent<AudioSource>();
        if (source == null) return;
        source.Clip = SoundSourceMgr.singleton?.GetAudioClip(soundIds[0]);
        source.Loop = true;
        source.Volume = inTime != 0 ? 0 : maxVolume;
        source.Play();
    }

    protected override void Update()
    {
        if (!source.Exists()) return;
        if (!endFlag && inTime > 0)
        {
            if (inPass < inTime)
            {
                inPass += Time.DeltaTime;
                source.Volume = inPass / inTime * maxVolume;
            }
            else
            {
                inPass = inTime;
                source.Volume = maxVolume;
            }
        }
        if (endFlag && outTime > 0)
        {
            if (outPass < outTime)
            {
                outPass += Time.DeltaTime;
                source.Volume = (outTime - outPass) / outTime * maxVolume;
            }
            else
            {
                EngineObject.Destroy(GameObject);
            }
        }
    }
}
