using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Counts the trigger calls it gets, without allocating (for allocation tests).</summary>
sealed class ContactCounter : Component
{
    public int Enters, Stays, Exits;

    protected override void OnTriggerEnter(Collider other) => Enters++;
    protected override void OnTriggerStay(Collider other) => Stays++;
    protected override void OnTriggerExit(Collider other) => Exits++;
}
