using Engine;

namespace Game;

/// <summary>One step of a battle's task chain; a level trigger on the same object leaves its firing to the step.</summary>
public class TaskController : Component
{
    /// <summary>The step's position in its chain.</summary>
    public int taskID;
    /// <summary>The level trigger the step runs when it becomes current.</summary>
    public TriggerManager? mTriggerManager;
}
