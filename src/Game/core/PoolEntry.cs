namespace Game;

/// <summary>One idle object of a pool and the game time it was stored.</summary>
public readonly record struct PoolEntry<T>(T Item, float m_addTime) where T : Engine.Component;
