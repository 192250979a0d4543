namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path reaches the requested point.</summary>
    PathComplete = 0,
    /// <summary>No path: the points are not connected, or one of them is off the walkable grid.</summary>
    PathInvalid = 2,
}
