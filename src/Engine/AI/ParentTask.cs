namespace Engine.AI;

/// <summary>A task with child tasks: the composites and decorators.</summary>
public abstract class ParentTask : BehaviorTask
{
    // The composites walk the list itself: through the read-only view every child's tick costs two interface calls.
    private protected readonly List<BehaviorTask> children = [];

    public IReadOnlyList<BehaviorTask> Children => children;

    /// <summary>How many children the task can take (a decorator takes one).</summary>
    public virtual int MaxChildren => int.MaxValue;

    public void AddChild(BehaviorTask child)
    {
        if (children.Count >= MaxChildren)
            throw new InvalidOperationException($"{TaskName} takes at most {MaxChildren} child task(s)");
        children.Add(child);
    }

    internal override void Abort()
    {
        if (!IsRunning) return;
        foreach (var c in children) c.Abort();
        base.Abort();
    }

    internal override void ResetTask()
    {
        foreach (var c in children) c.ResetTask();
        base.ResetTask();
    }
}
