using Engine;

namespace Game.world;

/// <summary>Level-editing marker of where a table machine goes; the game itself does not read it.</summary>
public class MachineTemplate : Component
{
    public int m_Id = -1;
    public int m_TemplateId = 1;
    public int m_OperateOtherId = -1;
}
