using Engine;

namespace Game.combat;

/// <summary>Idle bullets by bullet id, handed out again once they have rested 0.2 s, trimmed to the table's pool size after 5 s without a take.</summary>
public class PoolBullet : IdlePool<PoolBullet, BulletController, PoolBulletInfoOne, PoolBulletInfo>
{
    public const float MinIdleSeconds = 0.2f;

    public static PoolBullet? singleton => Current;

    protected override PoolBulletInfo NewRecord(int poolNum, float now) => new(poolNum, now);

    /// <summary>
    /// Stores an ended bullet, hidden. A bullet the table does not know is destroyed rather than left
    /// flying; a bullet already in the pool is not stored twice.
    /// </summary>
    public void Add(int bulletId, BulletController? pBulletSave)
    {
        if (!pBulletSave.Exists()) return;
        BulletSourceConfigInfo? row = BulletSourceConfig.singleton?.GetInfo(bulletId);
        if (row == null)
        {
            EngineObject.Destroy(pBulletSave.GameObject);
            return;
        }
        float now = Time.Elapsed;
        PoolBulletInfo info = RecordFor(bulletId, row.poolNum, now);
        pBulletSave.GameObject.SetActive(false);
        info.Append(pBulletSave, now);
    }

    /// <summary>The oldest idle bullet when it has rested more than 0.2 s, active and with full life and wait times; otherwise none.</summary>
    public BulletController? Get(int bulletId)
    {
        if (Ready(bulletId) is not { } info) return null;
        if (info.Count == 0) return null;
        double now = Time.Elapsed;
        if (now - info.First.m_addTime <= MinIdleSeconds) return null;
        BulletController bullet = info.TakeFirst((float)now);
        bullet.GameObject.SetActive(true);
        bullet.SetDestroyTime(bullet.GetDestroyTimeMax());
        bullet.SetWaitTime(bullet.GetWaitTimeMax());
        return bullet;
    }
}
