namespace Game.ui.hud;

/// <summary>What a mini-map point marks.</summary>
public enum MiniIcon { Player = 0, Boss = 1, Task = 2 }
