using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>One growing beam from an actor's muzzle: its line, length, growth and the object it strikes.</summary>
public sealed class EffectLineInfo
{
    public GameObject? effectLine;
    public GameObject? startObject;
    public GameObject? endObject;
    public Vector3 startPoint;
    public Vector3 endPoint;
    /// <summary>The top-level object the beam struck in its latest update, or null.</summary>
    public GameObject? endPointObject;
    public float length;
    public float timeFromStart;
    public float timeToMaxLength = 0.5f;
    public float lengthMax = 20f;
    public GameObject? startEffect;
    public GameObject? endEffect;
}
