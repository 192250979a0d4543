namespace Engine.AI;

/// <summary>Base of tasks that test something and answer success or failure at once.</summary>
public abstract class ConditionalTask : BehaviorTask;
