using Engine;
using Engine.Physics;

namespace Game.world;

// The level scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>A door frame: a player walking into it asks its child "door" to open.</summary>
public class tig : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") && !other.GameObject.CompareTag("OtherPlayer")) return;
        Transform.Find("door")?.GameObject.SendMessage("doorcheck");
    }
}
