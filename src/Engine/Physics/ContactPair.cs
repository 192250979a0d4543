namespace Engine.Physics;

/// <summary>Two colliders in contact across fixed steps.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b, bool trigger)
    {
        A = a;
        B = b;
        Trigger = trigger;
    }

    public readonly Collider A, B;
    public readonly bool Trigger;
    /// <summary>The last contact pass that found the pair.</summary>
    public int Seen;
}
