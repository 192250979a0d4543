using Engine;

namespace Game;

/// <summary>Base of every actor controller.</summary>
public class MoveObjectController : Component
{
    public MoveObject? m_MoveObject;

    /// <summary>Performing a kill move.</summary>
    public bool m_IsKill;
    /// <summary>Being the victim of a kill move.</summary>
    public bool m_IsBeKill;
    public bool m_IsClimbUp;
    public bool m_IsClimbDown;
    /// <summary>Seconds before a dead actor's body disappears; restarted when the actor comes back from a pool.</summary>
    public float m_DisappearTime;

    /// <summary>True while the actor is in its resting idle state.</summary>
    public virtual bool IsRestIdle() => false;

    /// <summary>Brings a pooled actor back to a living state.</summary>
    public virtual void OnRevive()
    {
        m_DisappearTime = 0;
    }
}
