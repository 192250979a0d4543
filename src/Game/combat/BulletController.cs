using Engine;

namespace Game;

/// <summary>The component of a flying bullet: its life, its wait before it acts and the bullet table id it was made from.</summary>
public class BulletController : Component
{
    /// <summary>The bullet table id it was made from; -1 for a bullet that is never pooled.</summary>
    public int mTemplateId = -1;
    public float m_DestroyTime;
    public float m_DestroyTimeMax = 3f;
    public float m_WaitTime;
    public float m_WaitTimeMax;

    public float GetDestroyTimeMax() => m_DestroyTimeMax;

    public float GetWaitTimeMax() => m_WaitTimeMax;

    public void SetDestroyTime(float destroyTimeIn) => m_DestroyTime = m_DestroyTimeMax = destroyTimeIn;

    public void SetWaitTime(float waitTimeIn) => m_WaitTime = m_WaitTimeMax = waitTimeIn;

    /// <summary>Restarts a bullet taken from the pool so that it flies like a new one.</summary>
    public void Replay()
    {
        GameObject.SetActive(true);
        m_DestroyTime = m_DestroyTimeMax;
        m_WaitTime = m_WaitTimeMax;
    }
}
