namespace Game.missions;

/// <summary>The state of one reward task.</summary>
public enum TaskState
{
    NotStarted = 2,
    /// <summary>Companions are out; the countdown runs.</summary>
    During = 3,
    /// <summary>Time is up; the result has not been fetched.</summary>
    Compeleted = 4,
    /// <summary>The result is known.</summary>
    EndTask = 6,
}
