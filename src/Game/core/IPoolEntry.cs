namespace Game.core;

/// <summary>One idle object of a pool and the game time it was stored; each pool names its own entry.</summary>
public interface IPoolEntry<TSelf, T> where TSelf : IPoolEntry<TSelf, T> where T : Engine.Component
{
    T Item { get; }
    float m_addTime { get; }

    static abstract TSelf Stored(T item, float now);
}
