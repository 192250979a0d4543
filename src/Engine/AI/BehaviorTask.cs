using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.AI;

/// <summary>
/// A node of a behaviour tree. The runtime calls <see cref="OnStart"/> when the task begins, then
/// <see cref="OnUpdate"/> once per tick (in the same tick as the begin step too) until it returns success
/// or failure, then <see cref="OnEnd"/>. <see cref="OnReset"/> runs on every task when the tree starts
/// over (a restart after completing, or <see cref="BehaviorTree.Restart"/>). Fields of a task class are
/// the values the tree file may give it by name.
/// </summary>
public abstract class BehaviorTask
{
    bool started, failed;
    // The steps this class fills in: thousands of tasks begin, end and reset a second, and most leave some of
    // them empty, which are then neither called nor guarded.
    readonly Steps filled;

    protected BehaviorTask() => filled = FilledSteps(GetType());

    /// <summary>The component running the tree.</summary>
    public BehaviorTree Owner { get; internal set; } = null!;
    public GameObject GameObject => Owner.GameObject;
    public Transform Transform => Owner.Transform;

    /// <summary>The result of the last step (<see cref="NodeStatus.Inactive"/> before the first).</summary>
    public NodeStatus Status { get; private set; }

    /// <summary>Whether the task has begun and not yet ended.</summary>
    public bool IsRunning => started;

    /// <summary>Where the node came from, for log lines: "AI/Grunt.xml line 12".</summary>
    public string Source { get; internal set; } = "";

    /// <summary>The element name the tree file used (the class name).</summary>
    public virtual string TaskName => GetType().Name;

    /// <summary>Once, when the tree is built, before anything runs.</summary>
    public virtual void OnAwake() { }

    /// <summary>The begin step: each time the task starts.</summary>
    public virtual void OnStart() { }

    /// <summary>The per-frame step while the task runs.</summary>
    public virtual NodeStatus OnUpdate() => NodeStatus.Success;

    /// <summary>When the task ends: after success or failure, or when its parent stops it.</summary>
    public virtual void OnEnd() { }

    /// <summary>The reset step: when the tree starts over.</summary>
    public virtual void OnReset() { }

    /// <summary>Runs one step of this task: its begin step first when it is not running.</summary>
    internal NodeStatus Tick()
    {
        if (!started)
        {
            started = true;
            Status = NodeStatus.Running;
            if ((filled & Steps.Begin) != 0 && !Guard(Step.Begin))
            {
                Finish();
                return Status = NodeStatus.Failure;
            }
        }
        var status = NodeStatus.Failure;
        try
        {
            status = OnUpdate();
            if (status is not (NodeStatus.Failure or NodeStatus.Success or NodeStatus.Running))
            {
                LogOnce($"{Describe()} returned {status}; counted as failure");
                status = NodeStatus.Failure;
            }
        }
        catch (Exception e)
        {
            LogOnce($"{Describe()} failed in its per-frame step; it fails", e);
            status = NodeStatus.Failure;
        }
        if (status != NodeStatus.Running) Finish();
        return Status = status;
    }

    /// <summary>Stops a running task (and the running tasks under it) without a result.</summary>
    internal virtual void Abort()
    {
        if (started) Finish();
    }

    /// <summary>Forgets run state and calls the reset step (children first for parents).</summary>
    internal virtual void ResetTask()
    {
        Abort();
        Status = NodeStatus.Inactive;
        if ((filled & Steps.Reset) != 0) Guard(Step.Reset);
    }

    void Finish()
    {
        started = false;
        if ((filled & Steps.End) != 0) Guard(Step.End);
    }

    enum Step { Begin, Reset, End }

    [Flags]
    enum Steps { Begin = 1, Reset = 2, End = 4 }

    static readonly ConcurrentDictionary<Type, Steps> filledByType = new();

    static Steps FilledSteps(Type type) => filledByType.GetOrAdd(type, static t =>
        (Declares(t, nameof(OnStart)) ? Steps.Begin : 0) | (Declares(t, nameof(OnReset)) ? Steps.Reset : 0)
        | (Declares(t, nameof(OnEnd)) ? Steps.End : 0));

    /// <summary>Whether the class, or one of its bases above this one, overrides the step.</summary>
    static bool Declares(Type type, string step) =>
        type.GetMethod(step, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(BehaviorTask);

    // Steps are named, not passed as delegates: every tick of every tree would allocate one.
    bool Guard(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Begin: OnStart(); break;
                case Step.Reset: OnReset(); break;
                default: OnEnd(); break;
            }
            return true;
        }
        catch (Exception e)
        {
            string which = step switch { Step.Begin => "begin", Step.Reset => "reset", _ => "end" };
            LogOnce($"{Describe()} failed in its {which} step", e);
            return false;
        }
    }

    void LogOnce(string text, Exception? e = null)
    {
        // A broken task would otherwise write a line every frame.
        if (failed) return;
        failed = true;
        if (e is null) EngineLog.Error(text);
        else EngineLog.Error(text, e);
    }

    internal string Describe()
    {
        var on = Owner is not null && Owner.Exists() ? $" on '{Owner.GameObject.Name}'" : "";
        var at = Source.Length > 0 ? $" ({Source})" : "";
        return $"behaviour tree task {TaskName}{at}{on}";
    }
}
