namespace Engine.Physics;

/// <summary>Two colliders in contact across fixed steps. Ended pairs are reused for new contacts.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public bool Trigger;
    /// <summary>The last contact pass that found the pair.</summary>
    public int Seen;

    public void Set(Collider a, Collider b, bool trigger, int seen)
    {
        A = a;
        B = b;
        Trigger = trigger;
        Seen = seen;
    }
}
