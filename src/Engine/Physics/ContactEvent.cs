using System.Numerics;

namespace Engine.Physics;

/// <summary>A contact call to make once the pass has found every pair. The normal points from B towards A.</summary>
internal readonly struct ContactEvent
{
    public ContactEvent(ContactPair pair, ContactPhase phase, Vector3 point, Vector3 normal, float depth)
    {
        Pair = pair;
        Phase = phase;
        Point = point;
        Normal = normal;
        Depth = depth;
    }

    public readonly ContactPair Pair;
    public readonly ContactPhase Phase;
    public readonly Vector3 Point, Normal;
    public readonly float Depth;
}
