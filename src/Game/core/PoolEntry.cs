namespace Game.core;

/// <summary>One idle effect or monster of a pool and the game time it was stored.</summary>
public readonly record struct PoolEntry<T>(T Item, float m_addTime) : IPoolEntry<PoolEntry<T>, T> where T : Engine.Component
{
    public static PoolEntry<T> Stored(T item, float now) => new(item, now);
}
