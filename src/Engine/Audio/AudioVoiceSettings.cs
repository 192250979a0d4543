namespace Engine;

/// <summary>How a voice plays: volume 0..1 (mute already applied), pitch (1 normal), looping and priority (0 most important).</summary>
public readonly record struct AudioVoiceSettings(float Volume, float Pitch, bool Loop, int Priority);
