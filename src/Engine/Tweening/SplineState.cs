namespace Engine.Tweening;

public enum SplineState
{
    /// <summary>No path started yet (or its nodes were cleared).</summary>
    Reset,
    /// <summary>At the end of a path played once, or stopped.</summary>
    Stopped,
    /// <summary>Playing the path once to its end.</summary>
    Once,
    /// <summary>Playing the path round and round.</summary>
    Loop,
}
