using Engine;

namespace Game;

/// <summary>The component of a flying bullet: its life and its wait before it acts.</summary>
public class BulletController : Component
{
    public float m_DestroyTime;
    public float m_DestroyTimeMax = 3f;
    public float m_WaitTime;
    public float m_WaitTimeMax;

    public float GetDestroyTimeMax() => m_DestroyTimeMax;

    public float GetWaitTimeMax() => m_WaitTimeMax;

    public void SetDestroyTime(float destroyTimeIn) => m_DestroyTime = m_DestroyTimeMax = destroyTimeIn;

    public void SetWaitTime(float waitTimeIn) => m_WaitTime = m_WaitTimeMax = waitTimeIn;
}
