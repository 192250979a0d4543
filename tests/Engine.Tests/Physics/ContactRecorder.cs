using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact call it gets into a shared log as "object:Phase:other", and can act
/// inside a call.</summary>
sealed class ContactRecorder : Component
{
    public List<string> Log = new();
    public Action<Collider>? OnEnter;
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) { Log.Add($"{Name}:Enter:{other.Name}"); OnEnter?.Invoke(other); }
    protected internal override void OnTriggerStay(Collider other) => Log.Add($"{Name}:Stay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"{Name}:Exit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision c) { Log.Add($"{Name}:CEnter:{c.Collider.Name}"); Collisions.Add(c); }
    protected internal override void OnCollisionStay(Collision c) => Log.Add($"{Name}:CStay:{c.Collider.Name}");
    protected internal override void OnCollisionExit(Collision c) => Log.Add($"{Name}:CExit:{c.Collider.Name}");
}
