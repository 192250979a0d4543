using Engine;

namespace Game;

/// <summary>The component of a playing effect.</summary>
public class EffectController : Component
{
    /// <summary>The effect table id it was made from; -1 for an effect not made from the table.</summary>
    public int mTemplateId = -1;
    /// <summary>Made only to fill the pool: its sound does not start until it is replayed for real.</summary>
    public bool m_Pool;
    /// <summary>Seconds left; 0 or less never expires by itself.</summary>
    public float m_DestroyTime = 1;
    /// <summary>The lifetime a replay restores; taken from <see cref="m_DestroyTime"/> at creation.</summary>
    public float m_DestroyTimeMax;

    protected override void Awake() => m_DestroyTimeMax = m_DestroyTime;

    /// <summary>Restarts an effect taken from the pool; a pre-created effect stays silent this once.</summary>
    public void Replay()
    {
        GameObject.SetActive(true);
        m_DestroyTime = m_DestroyTimeMax;
        m_Pool = false;
    }
}
