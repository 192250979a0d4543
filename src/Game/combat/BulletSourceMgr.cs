using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// The factory of bullets: a bullet table id becomes a bullet object, taken from the bullet pool when
/// one is ready there, otherwise a copy of the id's template, loaded once per scene and cached.
/// </summary>
public class BulletSourceMgr : Singleton<BulletSourceMgr>
{
    public const int TestBulletId = 111111;

    public readonly Dictionary<int, Template> mInfos = new();

    public static BulletSourceMgr? singleton => Current;

    /// <summary>
    /// A bullet of the id at the place, active; reused from the pool unless <paramref name="notUsePool"/>
    /// is non-zero. None when the id has no template. With the test switch on every id fires the test bullet.
    /// </summary>
    public GameObject? CreateBullet(int id, Vector3 v, Quaternion q, int notUsePool)
    {
        if (TestMgr.singleton is { m_UseTestBullet: true }) id = TestBulletId;
        PoolBullet? pool = PoolBullet.singleton;
        if (notUsePool == 0 && pool != null && pool.HasIdle(id) && pool.Get(id) is { } pooled)
        {
            pooled.Transform.Position = v;
            pooled.Transform.Rotation = q;
            pooled.Replay();
            return pooled.GameObject;
        }
        if (TemplateOf(id) is not { } template) return null;
        GameObject? go = GameObject.Instantiate(template, v, q);
        if (go == null) return null;
        go.GetOrAddComponent<BulletController>().mTemplateId = id;
        return go;
    }

    /// <summary>A new bullet at one object's place with another's turn; never pooled, as it keeps no bullet id.</summary>
    public GameObject? CreateBullet(int id, Transform? pos, Transform? rot)
    {
        if (TestMgr.singleton is { m_UseTestBullet: true }) id = TestBulletId;
        if (!pos.Exists() || !rot.Exists() || TemplateOf(id) is not { } template) return null;
        return GameObject.Instantiate(template, pos.Position, rot.Rotation);
    }

    /// <summary>Reads the id's template into the cache now (behind the loading window), so that its first bullet reads no file.</summary>
    public void ReadTemplate(int id) => TemplateOf(id);

    Template? TemplateOf(int id)
    {
        if (mInfos.TryGetValue(id, out Template? template)) return template;
        template = SourceTemplate.Load(BulletSourceConfig.singleton?.GetSourcePath(id));
        if (template != null) mInfos[id] = template;
        return template;
    }

    /// <summary>Forgets the cached templates.</summary>
    public void DeleteAll() => mInfos.Clear();
}
