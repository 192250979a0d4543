namespace Engine.AI;

/// <summary>A task with child tasks: the composites and decorators.</summary>
public abstract class ParentTask : BehaviorTask
{
    readonly List<BehaviorTask> m_Children = [];

    public IReadOnlyList<BehaviorTask> Children => m_Children;

    /// <summary>How many children the task can take (a decorator takes one).</summary>
    public virtual int MaxChildren => int.MaxValue;

    public void AddChild(BehaviorTask child)
    {
        if (m_Children.Count >= MaxChildren)
            throw new InvalidOperationException($"{TaskName} takes at most {MaxChildren} child task(s)");
        m_Children.Add(child);
    }

    internal override void Abort()
    {
        if (!IsRunning) return;
        foreach (var c in m_Children) c.Abort();
        base.Abort();
    }

    internal override void ResetTask()
    {
        foreach (var c in m_Children) c.ResetTask();
        base.ResetTask();
    }
}
