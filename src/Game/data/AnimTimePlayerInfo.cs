namespace Game.data;

/// <summary>Clip lengths of a player model (reload 12, hit reaction 22).</summary>
public sealed class AnimTimePlayerInfo : AnimTimeInfo;
