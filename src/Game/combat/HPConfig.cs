using Engine;

namespace Game;

/// <summary>Marks an object of the HP display; it has no data and no steps.</summary>
public class HPConfig : Component
{
}
