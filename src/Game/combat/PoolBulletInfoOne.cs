namespace Game.combat;

/// <summary>One idle bullet of the bullet pool and the game time it was stored.</summary>
public readonly record struct PoolBulletInfoOne(BulletController m_BulletController, float m_addTime)
    : IPoolEntry<PoolBulletInfoOne, BulletController>
{
    public BulletController Item => m_BulletController;

    public static PoolBulletInfoOne Stored(BulletController item, float now) => new(item, now);
}
