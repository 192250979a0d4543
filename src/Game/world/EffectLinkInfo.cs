using Engine;

namespace Game.world;

/// <summary>One link: a line between two objects, or of a length from an object along its facing, with its end effects.</summary>
public sealed class EffectLinkInfo
{
    public GameObject? effectLine;
    public Transform? startObject;
    public Transform? endObject;
    public float endFaceLen;
    public int effectSourceId;
    /// <summary>Height of the far end over its object; at or below minus <see cref="DistanceDefine.VERY_FAR"/> the line follows its objects by itself.</summary>
    public float yLock;
    public GameObject? effectStart;
    public GameObject? effectEnd;
}
