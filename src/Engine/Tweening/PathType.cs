namespace Engine.Tweening;

/// <summary>How a path joins its points.</summary>
public enum PathType
{
    /// <summary>Straight lines from point to point.</summary>
    Linear,
    /// <summary>A smooth curve through every point (Catmull-Rom), sampled at the path's resolution.</summary>
    CatmullRom,
}
