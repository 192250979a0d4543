using Engine;

namespace Game.combat;

/// <summary>Marks an object of the HP display; it has no data and no steps.</summary>
public class HPConfig : Component
{
}
