using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.world;

// The level scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>A spinning power cell the player picks up by walking into it.</summary>
public class powercell : Component
{
    protected override void Update() => Transform.Rotate(Vector3.UnitY, 100f * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (other.GameObject.GetComponent<CharacterController>() is { } mover) mover.SlopeLimit = 90f;
        other.GameObject.SendMessage("cellpickup");
        EngineObject.Destroy(GameObject);
    }
}
