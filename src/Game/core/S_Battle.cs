using Engine;

namespace Game.core;

/// <summary>A level object whose sound starts one second after its first frame: the first sound player on it or its children.</summary>
public class S_Battle : Component
{
    public const float StartDelay = 1f;

    protected override void Start() => Invoke(nameof(PlayFirstSound), StartDelay);

    void PlayFirstSound() => GetComponentInChildren<SoundController>(includeInactive: true)?.Play();
}
