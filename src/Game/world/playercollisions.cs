using Engine;
using Engine.Physics;

namespace Game.world;

// The level scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>On the player: a door tagged "playerDoor" within 3 units ahead is asked to open.</summary>
public class playercollisions : Component
{
    protected override void Update()
    {
        if (Physics.Raycast(Transform.Position, Transform.Forward, out RaycastHit hit, 3f)
            && hit.Collider.GameObject.CompareTag("playerDoor"))
            hit.Collider.GameObject.SendMessage("doorcheck");
    }
}
