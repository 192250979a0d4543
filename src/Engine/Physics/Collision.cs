using System.Numerics;

namespace Engine.Physics;

/// <summary>What a component learns about a solid contact: the other collider and where they touch.</summary>
public sealed class Collision
{
    readonly ContactPoint[] contacts;

    internal Collision(Collider collider, ContactPoint[] contacts)
    {
        Collider = collider;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public int ContactCount => contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    /// <summary>The first contact's point (zero for an exit, which has no contacts).</summary>
    public Vector3 Point => contacts.Length > 0 ? contacts[0].Point : Vector3.Zero;

    /// <summary>The first contact's normal, towards the receiving collider.</summary>
    public Vector3 Normal => contacts.Length > 0 ? contacts[0].Normal : Vector3.Zero;
}
