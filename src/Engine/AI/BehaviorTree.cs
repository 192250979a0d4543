namespace Engine.AI;

/// <summary>
/// Runs a behaviour tree on its object: one tick of the tree each frame (in <c>Update</c>, on game time).
/// Give it a tree with <see cref="ExternalBehavior"/> (in code or from a scene file:
/// <c>ExternalBehavior="res:AI/Grunt"</c>); it builds its own tasks from it. When the tree completes it
/// starts over on the next frame if <see cref="RestartWhenComplete"/> (the reset step runs on every task
/// first); otherwise it stops with <see cref="ExecutionStatus"/> telling how it ended.
/// </summary>
public sealed class BehaviorTree : Component
{
    // Data, so copies of the object carry the tree; they build their own tasks when they wake.
    [SerializeField] BehaviorTreeAsset? m_Asset;
    BehaviorTask? root;
    Dictionary<string, ISharedVariable> variables = new(StringComparer.Ordinal);
    bool running, paused, restartPending;
    [SerializeField] bool? m_RestartWhenComplete;

    /// <summary>The tree to run. Setting it builds fresh tasks (the old ones are stopped) and starts them when enabled.</summary>
    public BehaviorTreeAsset? ExternalBehavior
    {
        get => m_Asset;
        set
        {
            if (ReferenceEquals(value, m_Asset) && root is not null) return;
            root?.Abort();
            m_Asset = value;
            root = null;
            variables = new(StringComparer.Ordinal);
            running = paused = restartPending = false;
            ExecutionStatus = NodeStatus.Inactive;
            if (value is null) return;
            (root, variables) = value.Instantiate(this);
            foreach (var t in AllTasks()) t.OnAwake();
            if (StartWhenEnabled && IsActiveAndEnabled) EnableBehavior();
        }
    }

    /// <summary>Start the tree each time the component is enabled (default on).</summary>
    public bool StartWhenEnabled { get; set; } = true;

    /// <summary>Start over after the tree succeeds or fails; by default what the tree file says, else on.</summary>
    public bool RestartWhenComplete
    {
        get => m_RestartWhenComplete ?? m_Asset?.RestartWhenComplete ?? true;
        set => m_RestartWhenComplete = value;
    }

    /// <summary>Disabling the component pauses the tree where it is instead of stopping it.</summary>
    public bool PauseWhenDisabled { get; set; }

    /// <summary>How the last run of the tree ended (<see cref="NodeStatus.Running"/> while it runs).</summary>
    public NodeStatus ExecutionStatus { get; private set; }

    /// <summary>Whether the tree is ticked each frame.</summary>
    public bool IsRunning => running && !paused;

    public BehaviorTask? Root => root;

    public IReadOnlyDictionary<string, ISharedVariable> Variables => variables;

    protected override void Awake()
    {
        if (m_Asset is not null && root is null) ExternalBehavior = m_Asset;
    }

    protected override void OnEnable()
    {
        if (paused) paused = false;
        else if (StartWhenEnabled && root is not null && !running) EnableBehavior();
    }

    protected override void OnDisable() => DisableBehavior(PauseWhenDisabled);

    protected override void OnDestroy() => root?.Abort();

    /// <summary>Starts the tree (or resumes a paused one).</summary>
    public void EnableBehavior()
    {
        if (root is null) return;
        if (paused)
        {
            paused = false;
            return;
        }
        if (running) return;
        running = true;
        ExecutionStatus = NodeStatus.Running;
    }

    /// <summary>Stops the tree, ending its running tasks; with <paramref name="pause"/> it keeps its place.</summary>
    public void DisableBehavior(bool pause = false)
    {
        if (!running) return;
        if (pause)
        {
            paused = true;
            return;
        }
        root?.Abort();
        running = paused = false;
        restartPending = false;
    }

    /// <summary>Starts the tree over now: running tasks end, every task runs its reset step, and the next tick begins anew.</summary>
    public void Restart()
    {
        if (root is null) return;
        root.ResetTask();
        restartPending = false;
        paused = false;
        running = true;
        ExecutionStatus = NodeStatus.Running;
    }

    protected override void Update()
    {
        if (IsRunning) Tick();
    }

    /// <summary>Runs one tick of the tree now (the component does this each frame while it runs).</summary>
    public NodeStatus Tick()
    {
        if (root is null) return NodeStatus.Inactive;
        if (restartPending)
        {
            restartPending = false;
            root.ResetTask();
        }
        running = true;
        var s = root.Tick();
        ExecutionStatus = s;
        if (s != NodeStatus.Running)
        {
            if (RestartWhenComplete) restartPending = true;
            else running = false;
        }
        return s;
    }

    public ISharedVariable? GetVariable(string name) => variables.GetValueOrDefault(name);

    public T? GetVariable<T>(string name) where T : class, ISharedVariable => variables.GetValueOrDefault(name) as T;

    /// <summary>Sets a tree variable's value; false (and a log line) when there is no such variable or the type is wrong.</summary>
    public bool SetVariableValue(string name, object? value)
    {
        if (!variables.TryGetValue(name, out var v))
        {
            EngineLog.Warn($"behaviour tree on '{Name}': no variable '{name}'");
            return false;
        }
        try
        {
            v.SetValue(value);
            return true;
        }
        catch (InvalidCastException e)
        {
            EngineLog.Warn($"behaviour tree on '{Name}': variable '{name}': {e.Message}");
            return false;
        }
    }

    /// <summary>The first task of a class in the tree, depth first.</summary>
    public T? FindTask<T>() where T : BehaviorTask => AllTasks().OfType<T>().FirstOrDefault();

    public IEnumerable<T> FindTasks<T>() where T : BehaviorTask => AllTasks().OfType<T>();

    IEnumerable<BehaviorTask> AllTasks()
    {
        if (root is null) yield break;
        var stack = new Stack<BehaviorTask>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            if (t is ParentTask p)
                for (var i = p.Children.Count - 1; i >= 0; i--) stack.Push(p.Children[i]);
        }
    }
}
