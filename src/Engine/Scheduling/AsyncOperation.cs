namespace Engine;

/// <summary>Work that finishes over several frames (scene loads and unloads); a routine can yield it.</summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? completed;

    /// <summary>0..1; exactly 1 once done.</summary>
    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Set when the work could not be done (the reason was logged); the operation still completes.</summary>
    public bool Failed { get; private set; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    internal void Report(float progress)
    {
        if (!IsDone && progress > Progress) Progress = MathF.Min(progress, 0.99f);
    }

    internal void Complete(bool failed = false)
    {
        if (IsDone) return;
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception e) { EngineLog.Error($"a Completed handler threw: {e}"); }
    }
}
