using System.Collections;

namespace Engine.Tests.Core;

/// <summary>Writes every step it gets, as "name:Step", into a shared journal.</summary>
public class Recorder : Component
{
    // Per thread: each test steps its world on its own thread, side by side with others.
    [ThreadStatic] static List<string>? journal;

    public static List<string> Journal => journal ??= new();

    public static void Clear() => Journal.Clear();

    public static List<string> For(string name) => Journal.Where(j => j.StartsWith(name + ":")).Select(j => j[(name.Length + 1)..]).ToList();

    private void Log(string step) => Journal.Add($"{Name}:{step}");

    protected override void Awake() => Log("Awake");
    protected override void OnEnable() => Log("OnEnable");
    protected override void Start() => Log("Start");
    protected override void Update() => Log("Update");
    protected override void LateUpdate() => Log("LateUpdate");
    protected override void FixedUpdate() => Log("FixedUpdate");
    protected override void OnDisable() => Log("OnDisable");
    protected override void OnDestroy() => Log("OnDestroy");
}

/// <summary>Creates a child object with a recorder while it is being created itself.</summary>
public sealed class SpawnInAwake : Component
{
    protected override void Awake()
    {
        Recorder.Journal.Add($"{Name}:Awake");
        var spawned = new GameObject(Name + "-spawned");
        spawned.AddComponent<Recorder>();
        Recorder.Journal.Add($"{Name}:AwakeEnd");
    }
}

/// <summary>Counts calls made by name and runs routines for the scheduling tests.</summary>
public sealed class Counter : Component
{
    public int Pings;
    public int Ticks;
    public float LastPingAt = -1f;
    public readonly List<string> Steps = new();
    public Func<bool> Gate = () => false;

    private void Ping()
    {
        Pings++;
        LastPingAt = Time.Elapsed;
    }

    private void Tick() => Ticks++;

    private void Again()
    {
        Ticks++;
        Invoke(nameof(Again), 0f);
    }

    private void CancelSelf()
    {
        Ticks++;
        CancelInvoke(nameof(CancelSelf));
    }

    public IEnumerator WaitGame(float seconds)
    {
        Steps.Add("begin");
        yield return new WaitForSeconds(seconds);
        Steps.Add($"after:{Time.FrameCount}");
    }

    public IEnumerator WaitReal(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Steps.Add($"real:{Time.FrameCount}");
    }

    public IEnumerator Frames()
    {
        Steps.Add($"f:{Time.FrameCount}");
        yield return null;
        Steps.Add($"f:{Time.FrameCount}");
        yield return null;
        Steps.Add($"f:{Time.FrameCount}");
    }

    public IEnumerator Loop()
    {
        while (true)
        {
            Steps.Add("loop");
            yield return null;
        }
    }

    public IEnumerator UntilGate()
    {
        yield return new WaitUntil(() => Gate());
        Steps.Add($"gate:{Time.FrameCount}");
    }

    public IEnumerator Outer()
    {
        Steps.Add("outer-begin");
        yield return StartCoroutine(WaitGame(0.3f));
        Steps.Add($"outer-end:{Time.FrameCount}");
        yield return Inner();
        Steps.Add($"outer-after-nested:{Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        yield return null;
        Steps.Add($"inner:{Time.FrameCount}");
    }

    public IEnumerator WaitFor(AsyncOperation op)
    {
        yield return op;
        Steps.Add($"op-done:{Time.FrameCount}:{op.Progress}");
    }
}

public enum Faction { Neutral, Human, Monster }

[Serializable]
public sealed class Loadout
{
    public string Weapon = "";
    public List<int> Ammo = new();
}

/// <summary>A component with one field of every kind scene files and copies handle.</summary>
public sealed class Stats : Component
{
    public int Hp;
    public float Speed;
    public bool Boss;
    public string Title = "";
    public Faction Camp;
    public System.Numerics.Vector3 Offset;
    public Color Tint = Color.White;
    public List<int> Drops = new();
    public string[] Lines = [];
    public GameObject? Target;
    public Transform? Muzzle;
    public Stats? Buddy;
    public List<GameObject> Group = new();
    public Loadout Kit = new();
    public int Level { get; set; }
    [SerializeField] private int secret;
    [NonSerialized] public int Scratch;
    [NonSerialized] public int Awakened;

    public int Secret
    {
        get => secret;
        set => secret = value;
    }

    /// <summary>Settable by name but not stored data.</summary>
    public float Percent
    {
        get => Hp / 100f;
        set => Hp = (int)(value * 100f);
    }

    protected override void Awake() => Awakened++;
}

/// <summary>Receives messages by method name.</summary>
public sealed class Listener : Component
{
    public readonly List<string> Got = new();

    private void Hit() => Got.Add("Hit");

    private void Damage(int amount) => Got.Add($"Damage:{amount}");
}

/// <summary>Runs what a test gives it from its enable, disable and destroy steps.</summary>
public sealed class Hooks : Component
{
    public Action<Hooks>? WhenEnabled;
    public Action<Hooks>? WhenDisabled;
    public Action<Hooks>? WhenDestroyed;
    public int Pings;
    public int Loops;

    private void Ping() => Pings++;

    public IEnumerator Loop()
    {
        while (true)
        {
            Loops++;
            yield return null;
        }
    }

    protected override void OnEnable() => WhenEnabled?.Invoke(this);
    protected override void OnDisable() => WhenDisabled?.Invoke(this);
    protected override void OnDestroy() => WhenDestroyed?.Invoke(this);
}

/// <summary>Leaves a new root object behind when it is destroyed (an effect spawned at death).</summary>
public sealed class DebrisOnDestroy : Component
{
    public bool Keep;

    protected override void OnDestroy()
    {
        var debris = new GameObject(Name + "-debris");
        debris.AddComponent<Recorder>();
        if (Keep) GameObject.DontDestroyOnLoad(debris);
    }
}

/// <summary>A component with a member called "type", the one name a scene attribute cannot carry.</summary>
public sealed class KindHolder : Component
{
    public List<string> type = new();
    public int count;
}
