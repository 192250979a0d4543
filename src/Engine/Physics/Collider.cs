namespace Engine.Physics;

/// <summary>Base of the collision shapes on an object; contacts are delivered to its components.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
}
