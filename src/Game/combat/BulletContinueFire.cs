using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// A continuous stream, like a flame: copies of a sub-bullet are spawned at this point every short interval,
/// pushed along their own facing and destroyed when their life is over.
/// </summary>
public class BulletContinueFire : Component
{
    public GameObject? m_BulletTemplate;
    public float m_FireTimeCd = 0.1f;
    public float m_BulletSpeed = 0.8f;
    public float m_BulletLife = 1;
    /// <summary>Seconds to the next spawn; 0, so the first one comes in the first frame.</summary>
    public float m_FireTimeCur;
    /// <summary>The live spawned objects, oldest first; the stream owns them.</summary>
    [NonSerialized] public List<BulletCountinueFireInfo> m_Bullets = new();

    protected override void Start() => m_Bullets = new List<BulletCountinueFireInfo>();

    public void Add(GameObject bulletNew, float life) => m_Bullets.Add(new BulletCountinueFireInfo { pBullet = bulletNew, life = life });

    protected override void Update()
    {
        if (!m_BulletTemplate.Exists()) return;
        float dt = Time.DeltaTime;
        if (m_FireTimeCur > 0) m_FireTimeCur -= dt;
        else
        {
            Add(GameObject.Instantiate(m_BulletTemplate, Transform.Position, Quaternion.Identity), m_BulletLife);
            m_FireTimeCur = m_FireTimeCd;
        }
        for (int i = 0; i < m_Bullets.Count;)
        {
            BulletCountinueFireInfo info = m_Bullets[i];
            info.life -= dt;
            // One destroyed elsewhere is only forgotten.
            if (!info.pBullet.Exists())
            {
                m_Bullets.RemoveAt(i);
                continue;
            }
            if (info.life < 0)
            {
                EngineObject.Destroy(info.pBullet);
                m_Bullets.RemoveAt(i);
                continue;
            }
            Transform t = info.pBullet.Transform;
            t.Position += t.Forward * (m_BulletSpeed * dt);
            i++;
        }
    }
}
