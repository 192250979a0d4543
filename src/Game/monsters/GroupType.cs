namespace Game.monsters;

/// <summary>What starts a wave group.</summary>
public enum GroupType
{
    /// <summary>Spawns when its object is enabled.</summary>
    BrithOrActive = 0,
    /// <summary>Spawns when the player enters its volume.</summary>
    Trigger = 1,
    /// <summary>Spawns after its earlier group has spawned.</summary>
    BronAffter = 2,
    /// <summary>Spawns after its earlier group's last monster has died.</summary>
    DeathAffter = 3,
    /// <summary>Spawns only when the tutorial asks.</summary>
    Guide = 4,
}
