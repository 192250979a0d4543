using System.Numerics;
using Engine;

namespace Game.core;

/// <summary>One actor a ray crossed and where the ray met it.</summary>
public sealed class LinePassRetInfo
{
    public GameObject gameObjectCur = null!;
    public Vector3 hitPoint;
}
