namespace Engine.Navigation;

public enum NavObstacleShape
{
    Box,
    /// <summary>An upright capsule.</summary>
    Capsule,
}
