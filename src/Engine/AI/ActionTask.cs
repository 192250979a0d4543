namespace Engine.AI;

/// <summary>Base of tasks that do something (move, attack, idle); it says what the tree's author means.</summary>
public abstract class ActionTask : BehaviorTask;
