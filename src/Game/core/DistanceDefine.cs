namespace Game.core;

/// <summary>The marker for a height or distance that has no value yet.</summary>
public static class DistanceDefine
{
    public const float VERY_FAR = 1e8f;
}
