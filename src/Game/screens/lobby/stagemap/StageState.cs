namespace Game.screens.lobby.stagemap;

/// <summary>The state of an area button and of a stage button on the stage map.</summary>
public enum StageState
{
    /// <summary>Passed, open.</summary>
    Pass = 0,
    /// <summary>Not reachable yet.</summary>
    Lock = 1,
    /// <summary>Open and current: the selected stage, or the area of the next stage to clear.</summary>
    UnLock = 2,
}
