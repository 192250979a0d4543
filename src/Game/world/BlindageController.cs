using Engine;

namespace Game;

/// <summary>A cover in the level; the actors inside it list it.</summary>
public class BlindageController : Component
{
}
