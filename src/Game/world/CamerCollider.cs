using Engine;

namespace Game.world;

/// <summary>Marks a camera blocker with its freeze settings; it has no behaviour of its own.</summary>
public class CamerCollider : Component
{
    public bool m_FreezeH;
    public bool m_FreezeV;
}
