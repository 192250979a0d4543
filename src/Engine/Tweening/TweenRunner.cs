namespace Engine.Tweening;

/// <summary>
/// Advances every running tween once a frame, on a persistent object made on first use: game-clock
/// tweens by the scaled frame time (standing still at time scale 0), real-time ones by the real frame time.
/// </summary>
public sealed class TweenRunner : Component
{
    readonly List<Tween> tweens = new();
    readonly List<Tween> adding = new();
    bool running;

    public static TweenRunner? Instance => World.HasCurrent && World.Current.Tweens is { } runner && runner.Exists() ? runner : null;

    public static TweenRunner Ensure()
    {
        if (Instance is { } r) return r;
        var go = new GameObject("[Tweens]");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<TweenRunner>();
    }

    protected override void Awake()
    {
        World.Current.Tweens = this;
    }

    protected override void OnDestroy()
    {
        if (GameObject.world.Tweens == this) GameObject.world.Tweens = null;
    }

    /// <summary>Running tweens (those added this frame included).</summary>
    public int Count => tweens.Count(t => t.IsActive) + adding.Count(t => t.IsActive);

    internal void Add(Tween t)
    {
        t.Runner = this;
        if (running) adding.Add(t);
        else tweens.Add(t);
    }

    internal IEnumerable<Tween> All => tweens.Concat(adding);

    protected override void Update()
    {
        running = true;
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        try
        {
            foreach (var t in tweens)
            {
                if (!t.IsActive) continue;
                try { t.Advance(t.RealTime ? real : dt); }
                catch (Exception e)
                {
                    // One broken callback must not stop the others.
                    EngineLog.Error("Tween: a callback failed; the tween is stopped", e);
                    t.Kill();
                }
            }
        }
        finally
        {
            running = false;
            int kept = 0;
            for (int i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (t.IsActive) tweens[kept++] = t;
                else if (t.Runner == this) t.Runner = null;
            }
            tweens.RemoveRange(kept, tweens.Count - kept);
            tweens.AddRange(adding);
            adding.Clear();
        }
    }
}
