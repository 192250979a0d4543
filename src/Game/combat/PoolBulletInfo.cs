namespace Game.combat;

/// <summary>The idle bullets of one bullet id.</summary>
public sealed class PoolBulletInfo(int poolNum, float now) : PoolRecord<BulletController, PoolBulletInfoOne>(poolNum, now);
