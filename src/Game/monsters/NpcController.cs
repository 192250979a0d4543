using Engine;

namespace Game;

/// <summary>Marks an NPC model with the NPC table id it was made for.</summary>
public class NpcController : Component
{
    public int mTemplateId = -1;
}
