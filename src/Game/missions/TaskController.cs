using Engine;

namespace Game;

/// <summary>One step of a battle's task chain.</summary>
public class TaskController : Component
{
    /// <summary>The step's position in the chain.</summary>
    public int taskID;
}
