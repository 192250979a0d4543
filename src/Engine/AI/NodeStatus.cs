namespace Engine.AI;

/// <summary>
/// What a behaviour-tree task reports after a step. The numbers are part of the contract with the game's
/// tasks (failure 1, success 2, running 3); <see cref="Inactive"/> is a task that has not run yet.
/// </summary>
public enum NodeStatus
{
    Inactive = 0,
    Failure = 1,
    Success = 2,
    Running = 3,
}
