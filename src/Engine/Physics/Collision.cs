using System.Numerics;

namespace Engine.Physics;

/// <summary>What a component learns about a solid contact: the other collider and where they touch.</summary>
public sealed class Collision
{
    readonly ContactPoint[] _contacts;

    internal Collision(Collider collider, ContactPoint[] contacts)
    {
        Collider = collider;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public int ContactCount => _contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => _contacts;

    public ContactPoint GetContact(int index) => _contacts[index];

    /// <summary>The first contact's point (zero for an exit, which has no contacts).</summary>
    public Vector3 Point => _contacts.Length > 0 ? _contacts[0].Point : Vector3.Zero;

    /// <summary>The first contact's normal, towards the receiving collider.</summary>
    public Vector3 Normal => _contacts.Length > 0 ? _contacts[0].Normal : Vector3.Zero;
}
