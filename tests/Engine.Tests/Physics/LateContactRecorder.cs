using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes the stay and exit calls it gets into a shared log as "object:Phase:other"; it has no enter steps.</summary>
sealed class LateContactRecorder : Component
{
    public List<string> Log = new();

    protected override void OnTriggerStay(Collider other) => Log.Add($"{Name}:Stay:{other.Name}");
    protected override void OnTriggerExit(Collider other) => Log.Add($"{Name}:Exit:{other.Name}");

    protected override void OnCollisionStay(Collision c) => Log.Add($"{Name}:CStay:{c.Collider.Name}");
    protected override void OnCollisionExit(Collision c) => Log.Add($"{Name}:CExit:{c.Collider.Name}");
}
