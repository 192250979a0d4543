using Engine;

namespace Game.world;

/// <summary>
/// The surface of a level collider, set in the scenes: the material that picks hit effects, whether
/// beams pass through it, and whether it is a wall, a floor or a slope. An unset component marks a
/// flesh wall that beams pass through.
/// </summary>
public class MaterialAttribute : Component
{
    public MaterialType materialType = MaterialType.Meet;
    public ColliderType colliderType = ColliderType.Through;
    public MaterialObjectType materialObjectType = MaterialObjectType.Normal;
    public float xieMianDegree = 38;
}
