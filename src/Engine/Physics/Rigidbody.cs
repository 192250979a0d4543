namespace Engine.Physics;

/// <summary>Marks a moving body. There are no forces: the object moves by its transform. Colliders on
/// the object and its children belong to the body; a body gets trigger calls against every collider and
/// collision calls (with contact points) when its solid colliders touch other solid colliders.
/// Colliders without a body count as static level geometry.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>When false, the body's colliders make no contacts (queries still see them).</summary>
    public bool DetectCollisions { get; set; } = true;

    protected override void OnEnable() => PhysicsWorld.Of(GameObject).BodyChanged(this);

    protected override void OnDisable() => PhysicsWorld.Of(GameObject).BodyChanged(this);
}
