using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The factory of bullets: a bullet table id becomes a bullet object, taken from the bullet pool when
/// one is ready there, otherwise a copy of the id's template, loaded once per scene and cached.
/// </summary>
public class BulletSourceMgr : Singleton<BulletSourceMgr>
{
    public readonly Dictionary<int, Template> mInfos = new();

    public static BulletSourceMgr? singleton => Current;

    /// <summary>
    /// A bullet of the id at the place, active; reused from the pool unless <paramref name="notUsePool"/>
    /// is non-zero. None when the id has no template.
    /// </summary>
    public GameObject? CreateBullet(int id, Vector3 v, Quaternion q, int notUsePool)
    {
        PoolBullet? pool = PoolBullet.singleton;
        if (notUsePool == 0 && pool != null && pool.GetCount(id) >= 1 && pool.Get(id) is { } pooled)
        {
            pooled.Transform.Position = v;
            pooled.Transform.Rotation = q;
            pooled.Replay();
            return pooled.GameObject;
        }
        if (!mInfos.TryGetValue(id, out Template? template))
        {
            template = SourceTemplate.Load(BulletSourceConfig.singleton?.GetSourcePath(id));
            if (template == null) return null;
            mInfos[id] = template;
        }
        GameObject? go = GameObject.Instantiate(template, v, q);
        if (go == null) return null;
        go.GetOrAddComponent<BulletController>().mTemplateId = id;
        return go;
    }

    /// <summary>Forgets the cached templates.</summary>
    public void DeleteAll() => mInfos.Clear();
}
