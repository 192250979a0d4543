namespace Game.core;

/// <summary>What kind of sound a player makes, which decides its restart and mute rules.</summary>
public enum SoundType
{
    Music = 1,
    Sound = 2,
    OneShot = 3,
}
