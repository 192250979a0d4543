/*
 * Turns contact callbacks into text lines that a test can compare as a sequence, and keeps the
 * Collision of each collision enter for closer inspection.
 */
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every contact call it gets into a shared log as "object:Phase:other", and can act
/// inside a call.</summary>
sealed class ContactRecorder : Component
{
    /// <summary>
    /// Can be replaced: recorders given the same list interleave their lines in call order,
    /// otherwise each has its own.
    /// </summary>
    public List<string> Log = new();
    public Action<Collider>? OnEnter;
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Logs before invoking OnEnter, so contact calls caused by that action appear after this line.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) { Log.Add($"{Name}:Enter:{other.Name}"); OnEnter?.Invoke(other); }
    protected override void OnTriggerStay(Collider other) => Log.Add($"{Name}:Stay:{other.Name}");
    protected override void OnTriggerExit(Collider other) => Log.Add($"{Name}:Exit:{other.Name}");

    /// <summary>
    /// Does not invoke OnEnter, which serves triggers only.
    /// </summary>
    protected override void OnCollisionEnter(Collision c) { Log.Add($"{Name}:CEnter:{c.Collider.Name}"); Collisions.Add(c); }
    protected override void OnCollisionStay(Collision c) => Log.Add($"{Name}:CStay:{c.Collider.Name}");
    protected override void OnCollisionExit(Collision c) => Log.Add($"{Name}:CExit:{c.Collider.Name}");
}
