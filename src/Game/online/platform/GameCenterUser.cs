namespace Game.online.platform;

/// <summary>A player's profile on the social service.</summary>
public sealed record GameCenterUser(string id, string userName);
