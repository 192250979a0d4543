namespace Engine.Tweening;

public enum SplineWrapMode
{
    /// <summary>Play to the last node and stop there.</summary>
    Once,
    /// <summary>Go on from the last node back to the first, for ever.</summary>
    Loop,
}
