using Engine;

namespace Game;

/// <summary>The component of a playing effect.</summary>
public class EffectController : Component
{
    /// <summary>The effect table id it was made from; -1 for an effect not made from the table.</summary>
    public int mTemplateId = -1;
    /// <summary>Made only to fill the pool: its sound does not start until it is replayed for real.</summary>
    public bool m_Pool;
}
