namespace Engine;

/// <summary>
/// One run of the engine: scenes and their objects, the clocks, scheduling, input and the backend
/// seams. <see cref="Current"/> is the world that the static helpers (Time, Input, GameObject.Find...) read.
/// The current world is kept per thread: the game runs one world on its one thread, and worlds stepped on
/// other threads (tests run side by side) never see each other. A thread that never had a world of its own
/// (a loader or socket thread) reads the one made current last by its run (see <see cref="RunScope"/>), or
/// outside any run, on any thread.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;
    [ThreadStatic] private static bool ownThread;
    private static volatile World? last;

    internal readonly GameClock Clock = new();
    internal readonly Lifecycle Lifecycle;
    internal readonly DestroyQueue Destruction;
    internal readonly InvokeScheduler Invokes;
    internal readonly CoroutineScheduler Routines;
    internal readonly SceneSystem Scenes;
    internal readonly Animation.AnimationSystem Animation = new();
    internal readonly Effects.EffectStepper EffectSteps = new();
    // The UI's driver and the tween runner of this world, made on first use.
    internal UI.UIRoot? UIRoot;
    internal Tweening.TweenRunner? Tweens;
    // What static owners keep for each world (the enabled lists of drawn components, UI hit targets), by slot.
    private object?[] held = new object?[16];
    private static int slots;
    private bool stepping;
    // Count tag and layer changes of this world's objects.
    internal int tagChanges, layerChanges;

    private World(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        Lifecycle = new Lifecycle(this);
        Destruction = new DestroyQueue(this);
        Invokes = new InvokeScheduler(Clock);
        Routines = new CoroutineScheduler(Clock);
        Scenes = new SceneSystem(this);
    }

    public static World Current
    {
        get => Here ?? throw NoWorld();
        set => MakeCurrent(value);
    }

    internal static InvalidOperationException NoWorld()
        => new("no world: create one with World.Create or World.CreateHeadless");

    // The game makes worlds current on one thread only. While that holds, the clock of its current world is
    // also kept in a plain static, so Time reads it without a thread-local lookup (one per read, thousands a
    // frame); a second thread with worlds of its own ends that for the process.
    private static readonly Lock soleLock = new();
    private static int soleThread;            // 0: none yet, -1: more than one

    // The clock of the current world is kept beside it, so Time reads it with one load.
    private static void MakeCurrent(World? w)
    {
        current = w;
        ownThread = true;
        last = w;
        RunScope.Here.LastWorld = w;
        Time.clock = w?.Clock;
        if (Volatile.Read(ref soleThread) == -1) return;
        int me = Environment.CurrentManagedThreadId;
        lock (soleLock)
        {
            if (soleThread == 0) soleThread = me;
            if (soleThread == me) Time.soleClock = w?.Clock;
            else
            {
                soleThread = -1;
                Time.soleClock = null;
            }
        }
    }

    private static World? Here => ownThread ? current : Fallback;

    // The world a thread without one of its own reads: the one its run made current last, else the last anywhere.
    private static World? Fallback => RunScope.Current is { } run ? run.LastWorld : last;

    public static bool HasCurrent => Here is not null;

    /// <summary>Whether this thread has had a current world of its own (the game's thread, a test's thread).</summary>
    public static bool IsWorldThread => ownThread;

    // Time's fallback on a thread without a world of its own.
    internal static GameClock? ClockOfOtherThread => ownThread ? null : Fallback?.Clock;

    /// <summary>Makes a world without window, sound or drawing, and makes it current.</summary>
    public static World CreateHeadless(string contentRoot) => Create(contentRoot, null, null, null);

    /// <summary>Makes a world over the given backends (null for none) and makes it current.</summary>
    public static World Create(string contentRoot, IInputSource? input, IAudioDevice? audio, IRenderer? renderer)
    {
        var w = new World(contentRoot)
        {
            InputSource = input,
            AudioDevice = audio ?? new SilentAudioDevice(),
            Renderer = renderer,
        };
        MakeCurrent(w);
        MainThread.Claim();
        // Resources and scene files read the same content folder.
        Application.ContentRoot = w.ContentRoot;
        RegisterAssetLoaders();
        return w;
    }

    /// <summary>Teaches the resource store the engine's own assets (each once; a scene read ahead of the world needs them too).</summary>
    internal static void RegisterAssetLoaders()
    {
        Template.RegisterLoader();
        Models.ModelAsset.RegisterLoader();
        Engine.Animation.AnimatorController.RegisterLoader();
        Engine.Animation.AnimationClipAsset.RegisterLoader();
        AI.BehaviorTreeAsset.RegisterLoader();
        Rendering.Texture.RegisterLoader();
    }

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal ref object? Held(int slot)
    {
        if (slot >= held.Length) Array.Resize(ref held, Math.Max(slot + 1, held.Length * 2));
        return ref held[slot];
    }

    /// <summary>Folder of the resource store (scenes are found under its Scenes folder).</summary>
    public string ContentRoot { get; }

    public IInputSource? InputSource { get; set; }

    public InputState Input { get; } = new();

    public IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();

    public IRenderer? Renderer { get; set; }

    /// <summary>Physics run after FixedUpdate in each fixed step.</summary>
    public IPhysicsStep? Physics { get; set; }

    internal AudioMixer Audio => audio ??= new AudioMixer(this);
    private AudioMixer? audio;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (stepping) throw new InvalidOperationException("World.Step called from inside a frame");
        stepping = true;
        if (current != this) MakeCurrent(this);
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            stepping = false;
        }
    }

    private void RunFrame(float realDelta)
    {
        var clock = Clock;
        clock.BeginFrame(realDelta);

        // 1. posted actions, input, scene work requested last frame
        MainThread.RunPending();
        if (InputSource is not null)
        {
            try { InputSource.Fill(Input); }
            catch (Exception e) { EngineLog.Error($"input source threw: {e}"); }
        }
        Input.BeginFrame();
        Scenes.RunPendingOperations();

        // 2. fixed steps on accumulated game time
        Lifecycle.CompactLists();
        float fixedDt = clock.FixedDeltaTime;
        while (clock.FixedAccumulator + GameClock.Epsilon >= fixedDt)
        {
            clock.FixedAccumulator -= fixedDt;
            clock.InFixedStep = true;
            clock.DeltaTime = fixedDt;
            Run<FixedStep>(Lifecycle.FixedUpdates);
            if (Physics is not null)
            {
                try { Physics.Step(this, fixedDt); }
                catch (Exception e) { EngineLog.Error($"physics step threw: {e}"); }
            }
            clock.InFixedStep = false;
            fixedDt = clock.FixedDeltaTime;
        }
        if (clock.FixedAccumulator < 0) clock.FixedAccumulator = 0;
        clock.DeltaTime = clock.FrameDeltaTime;

        // 3. first-frame steps, then per-frame steps
        Lifecycle.RunStarts();
        Lifecycle.CompactLists();
        Run<UpdateStep>(Lifecycle.Updates);

        // 4. delayed calls, routines, then animation (clip events reach the drivers here)
        Invokes.RunDue();
        Routines.RunAll();
        Animation.Advance(clock.DeltaTime);

        // 5. late steps, then particle systems and trails (after everything that moves them)
        Lifecycle.CompactLists();
        EffectSteps.BeginLateSteps();
        Run<LateStep>(Lifecycle.LateUpdates);
        EffectSteps.Step(clock.DeltaTime, clock.UnscaledDeltaTime);
        // Sound runs in real time, as the device plays it: a paused game keeps its music going.
        audio?.Advance(clock.UnscaledDeltaTime);

        // 6. destruction sweep
        Destruction.Sweep();
        Input.EndFrame();

        // 7. drawing
        if (Renderer is not null)
        {
            try { Renderer.Render(this); }
            catch (Exception e) { EngineLog.Error($"renderer threw: {e}"); }
        }
    }

    private interface IStep
    {
        static abstract void Call(Component c);
        static abstract string Name { get; }
    }

    private struct UpdateStep : IStep
    {
        public static void Call(Component c) => c.RunUpdate();
        public static string Name => "Update";
    }

    private struct LateStep : IStep
    {
        public static void Call(Component c) => c.RunLateUpdate();
        public static string Name => "LateUpdate";
    }

    private struct FixedStep : IStep
    {
        public static void Call(Component c) => c.RunFixedUpdate();
        public static string Name => "FixedUpdate";
    }

    /// <summary>Calls one step on the listed components; ones added meanwhile wait for the next frame.</summary>
    private static void Run<TStep>(ComponentList list) where TStep : struct, IStep
    {
        int n = list.Count;
        int i = 0;
        while (i < n)
        {
            try
            {
                i = RunFrom<TStep>(list, i, n);
            }
            catch (Exception e)
            {
                i = list.Cursor;
                var c = list.Items[i].Component;
                if (c is not null) Lifecycle.Report(c, TStep.Name, e);
                i++;
            }
        }
    }

    // The loop is kept out of the guarded region above, so its index stays in a register; the
    // cursor tells the handler which component threw.
    private static int RunFrom<TStep>(ComponentList list, int i, int n) where TStep : struct, IStep
    {
        for (; i < n; i++)
        {
            list.Cursor = i;
            // Read the array each time: a step that adds components may grow it.
            ref var e = ref list.Items[i];
            if (e.Component is { } c && !e.Idle) TStep.Call(c);
        }
        return n;
    }

    /// <summary>Ends the run: OnApplicationQuit on every component, then every object is destroyed.</summary>
    public void Shutdown()
    {
        var previous = Here;
        MakeCurrent(this);
        try
        {
            foreach (var c in Scenes.AllComponents())
            {
                if (!c.awakened || !c.info.HasOnApplicationQuit) continue;
                try { c.RunOnApplicationQuit(); }
                catch (Exception e) { Lifecycle.Report(c, "OnApplicationQuit", e); }
            }
            Scenes.DestroyEverything();
            audio?.StopAll();
        }
        finally
        {
            MakeCurrent(previous == this ? null : previous);
        }
    }
}
