using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>Spawns a set number of copies of an object as its own children, one every interval.</summary>
public class BulletMultiple : Component
{
    public GameObject? m_MultipleTemplate;
    /// <summary>Copies still to spawn.</summary>
    public int m_MultipleNum;
    /// <summary>Seconds to the next copy; 0, so the first one comes in the first frame.</summary>
    public float m_MultipeTimeCur;
    public float m_MultipeTime;

    protected override void Update()
    {
        if (!m_MultipleTemplate.Exists() || m_MultipleNum <= 0) return;
        m_MultipeTimeCur -= Time.DeltaTime;
        if (m_MultipeTimeCur > 0) return;
        GameObject copy = GameObject.Instantiate(m_MultipleTemplate);
        copy.SetActive(true);
        Transform t = copy.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        m_MultipleNum--;
        m_MultipeTimeCur += m_MultipeTime;
    }
}
