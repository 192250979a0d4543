// PROVISIONAL stand-in for the engine core while it is being written elsewhere. Never landed.
using System.Numerics;
using System.Reflection;

namespace Engine;

public abstract class EngineObject
{
    string name = "";
    public virtual string Name { get => name; set => name = value ?? ""; }
    internal bool destroyed;
    /// <summary>
    /// Only queues the object: it stays alive, and keeps getting callbacks, until the end of
    /// World.Step. Queuing it twice before then is harmless, because the destroy methods return
    /// early once destroyed is set.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.pendingDestroy.Add(obj);
    }
    internal virtual void DestroyNow() => destroyed = true;
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// False for null and for a destroyed object whose reference is still held. An object that is
    /// merely queued for destruction still exists.
    /// </summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) => o is not null && !o.destroyed;
}

public sealed class World
{
    /// <summary>
    /// Input, Time, SceneManager and new GameObjects all read this at the moment of use, so
    /// replacing it redirects them at once. Objects made earlier stay in the old world's roots.
    /// </summary>
    public static World Current { get; set; } = new();
    internal readonly List<GameObject> roots = new();
    internal readonly List<EngineObject> pendingDestroy = new();
    internal float timeScale = 1, dt, udt, elapsed, real;
    public InputStateP InputState { get; } = new();
    public static World CreateHeadless(string? contentRoot = null) { Current = new World(); return Current; }
    /// <summary>
    /// Runs one frame in a fixed order: scene loads, clock, Start, Update, LateUpdate, destruction,
    /// input reset. Each component pass takes a fresh snapshot, so callbacks may add or remove
    /// components while it is walked.
    /// </summary>
    public void Step(float realDelta)
    {
        // Comes first so that components built by a pending scene get their Start and Update in
        // this same step.
        SceneManager.Tick();
        // Set before any callback reads Time. With a timeScale of 0.5 and a realDelta of 0.02, dt
        // is 0.01 and udt 0.02; a timeScale of 0 stops elapsed while real goes on.
        udt = realDelta; dt = realDelta * timeScale; elapsed += dt; real += realDelta;
        // The flag goes up before the call, so Start runs once per component even if it throws. A
        // disabled or inactive component keeps its Start for the first step that finds it enabled
        // and active.
        foreach (var c in AllComponents()) if (!c.started && c.Enabled && c.GameObject.ActiveInHierarchy) { c.started = true; c.Start(); }
        foreach (var c in AllComponents()) if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.destroyed) c.Update();
        foreach (var c in AllComponents()) if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.destroyed) c.LateUpdate();
        // Destruction waits until both update passes are over, so an object destroyed in Update
        // still gets its LateUpdate in this frame.
        foreach (var o in pendingDestroy.ToList())
        {
            if (o is GameObject g) g.DestroyTree();
            else if (o is Component c) c.DestroyNow();
        }
        pendingDestroy.Clear();
        // Last, so that a press recorded before the step is seen by all of its callbacks and is
        // gone in the next step.
        InputState.EndFrame();
    }
    /// <summary>
    /// Lists parents before their children, and includes disabled and inactive components; the
    /// callers filter those out.
    /// </summary>
    internal List<Component> AllComponents()
    {
        var l = new List<Component>();
        foreach (var r in roots.ToList()) r.Collect(l);
        return l;
    }
}

public class InputStateP
{
    public HashSet<KeyCode> Held = new(), Down = new();
    public HashSet<GamepadButton> PadDown = new();
    public Vector2 Mouse; public bool[] MouseHeld = new bool[3], MouseDown = new bool[3], MouseUp = new bool[3];
    public string[] Joysticks = Array.Empty<string>();
    public int Width = 1280, Height = 720;
    /// <summary>
    /// Clears only what lasts one frame. Held and MouseHeld stay until whoever feeds the input
    /// changes them.
    /// </summary>
    public void EndFrame() { Down.Clear(); PadDown.Clear(); Array.Clear(MouseDown); Array.Clear(MouseUp); }
}

public enum KeyCode { None = 0, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z, Space, Escape, Return }
public enum GamepadButton { A = 0, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight, Guide, LeftTrigger, RightTrigger }

public static class Input
{
    static InputStateP S => World.Current.InputState;
    public static bool GetKey(KeyCode k) => S.Held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => S.Down.Contains(k);
    /// <summary>
    /// Counts keyboard keys only, not mouse or gamepad buttons.
    /// </summary>
    public static bool AnyKeyDown => S.Down.Count > 0;
    public static bool GetKeyUp(KeyCode k) => false;
    public static bool GetGamepadButtonDown(GamepadButton b) => S.PadDown.Contains(b);
    public static Vector2 MousePosition => S.Mouse;
    /// <summary>
    /// Buttons are 0 to 2; another index throws, as the array has three entries.
    /// </summary>
    public static bool GetMouseButton(int b) => S.MouseHeld[b];
    public static bool GetMouseButtonDown(int b) => S.MouseDown[b];
    public static bool GetMouseButtonUp(int b) => S.MouseUp[b];
    public static string[] GetJoystickNames() => S.Joysticks;
    public static int ScreenWidth => S.Width;
    public static int ScreenHeight => S.Height;
}

public static class Time
{
    public static float DeltaTime => World.Current.dt;
    public static float UnscaledDeltaTime => World.Current.udt;
    public static float Elapsed => World.Current.elapsed;
    public static float RealElapsed => World.Current.real;
    public static float TimeScale { get => World.Current.timeScale; set => World.Current.timeScale = value; }
}

public class Component : EngineObject
{
    internal bool started;
    bool enabled = true;
    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public bool Enabled
    {
        get => enabled;
        // Callbacks fire only on a real change and only while the object is active. On an inactive
        // object just the flag changes, and OnEnable comes from Propagate when the object is
        // switched on.
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject.ActiveInHierarchy) { if (value) OnEnable(); else OnDisable(); }
        }
    }
    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T[] GetComponentsInChildren<T>(bool inc = false) where T : class => GameObject.GetComponentsInChildren<T>(inc);
    /// <summary>
    /// OnDisable comes before OnDestroy, and only if the component was in effect. The destroyed
    /// flag is set after both, so Exists is still true inside them. Removing the component changes
    /// the object's list, so callers must walk a copy.
    /// </summary>
    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (GameObject.ActiveInHierarchy && enabled) OnDisable();
        OnDestroy();
        destroyed = true;
        GameObject.components.Remove(this);
    }
}

public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    /// <summary>
    /// A new object starts as a root of the current world. Its Transform is held by the property
    /// alone and is not in components, so GetComponent does not find it and Step does not update
    /// it.
    /// </summary>
    public GameObject(string name = "GameObject") { Name = name; Transform = new Transform(this); World.Current.roots.Add(this); }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
    /// <summary>
    /// Compares the effective state before and after. Under an inactive parent the flag changes but
    /// no callback runs, since the object was and stays inactive.
    /// </summary>
    public void SetActive(bool v)
    {
        if (v == activeSelf) return;
        bool was = ActiveInHierarchy;
        activeSelf = v;
        if (was != ActiveInHierarchy) Propagate(ActiveInHierarchy);
    }
    void Propagate(bool on)
    {
        foreach (var c in components.ToList()) if (c.Enabled) { if (on) c.OnEnable(); else c.OnDisable(); }
        // A child that is itself switched off was inactive before and remains so; its whole branch
        // is skipped and gets no callback.
        foreach (var ch in Transform.children.ToList()) if (ch.GameObject.activeSelf) ch.GameObject.Propagate(on);
    }
    /// <summary>
    /// GameObject is assigned after T's constructor has run, so code that needs it belongs in
    /// Awake. Awake runs even on an inactive object; OnEnable follows only if the object is active
    /// and Awake left the component enabled.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T { GameObject = this };
        components.Add(c);
        c.Awake();
        if (ActiveInHierarchy && c.Enabled) c.OnEnable();
        return c;
    }
    public T? GetComponent<T>() where T : class { foreach (var c in components) if (c is T t && !c.destroyed) return t; return null; }
    public T[] GetComponents<T>() where T : class => components.OfType<T>().ToArray();
    /// <summary>
    /// The search begins with this object itself, then goes up to the root.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent) { var c = t.GameObject.GetComponent<T>(); if (c is not null) return c; }
        return null;
    }
    public T? GetComponentInChildren<T>(bool inc = false) where T : class => GetComponentsInChildren<T>(inc).FirstOrDefault();
    /// <summary>
    /// Includes this object, parents first. Without inc, an inactive object cuts off its whole
    /// branch; disabled components on active objects are still returned.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool inc = false) where T : class
    {
        var l = new List<T>();
        void Walk(GameObject g) { if (!inc && !g.ActiveInHierarchy) return; l.AddRange(g.components.OfType<T>()); foreach (var ch in g.Transform.children) Walk(ch.GameObject); }
        Walk(this);
        return l.ToArray();
    }
    /// <summary>
    /// Calls the method by name on each component that has it and skips the others. The parameter
    /// is matched by the argument's runtime type, and a null argument looks for a method without
    /// parameters.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        foreach (var c in components.ToList())
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, arg is null ? Type.EmptyTypes : new[] { arg.GetType() });
            m?.Invoke(c, arg is null ? null : new[] { arg });
        }
    }
    public static GameObject? Find(string name)
    {
        foreach (var r in World.Current.roots) { var f = r.FindActive(name); if (f is not null) return f; }
        return null;
    }
    /// <summary>
    /// Depth first, so the first match in a branch wins over later siblings. An inactive object
    /// hides its descendants too.
    /// </summary>
    GameObject? FindActive(string name)
    {
        if (!ActiveInHierarchy || destroyed) return null;
        if (Name == name) return this;
        foreach (var ch in Transform.children) { var f = ch.GameObject.FindActive(name); if (f is not null) return f; }
        return null;
    }
    public static T[] FindObjectsOfType<T>(bool inc = false) where T : class =>
        World.Current.roots.SelectMany(r => r.GetComponentsInChildren<T>(inc)).ToArray();
    public static void DontDestroyOnLoad(GameObject g) { }
    public static GameObject Instantiate(GameObject g) => new GameObject(g.Name);
    internal void Collect(List<Component> l) { l.AddRange(components); foreach (var c in Transform.children.ToList()) c.GameObject.Collect(l); }
    /// <summary>
    /// Children go first, so their callbacks can still reach a living parent. The copies are needed
    /// because each child and component removes itself from the list being walked.
    /// </summary>
    internal void DestroyTree()
    {
        if (destroyed) return;
        foreach (var ch in Transform.children.ToList()) ch.GameObject.DestroyTree();
        foreach (var c in components.ToList()) c.DestroyNow();
        // Must precede SetParent(null), which would otherwise put the object back among the
        // world's roots.
        destroyed = true;
        Transform.SetParent(null);
        World.Current.roots.Remove(this);
    }
    internal override void DestroyNow() => DestroyTree();
}

public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    public Transform(GameObject g) { GameObject = g; }
    public Transform? Parent { get; private set; }
    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? World.Current.roots.IndexOf(GameObject);
    /// <summary>
    /// Keeps each living object in exactly one list, its parent's children or the world's roots. It
    /// joins the new list at the end, so its SiblingIndex becomes the last one.
    /// </summary>
    public void SetParent(Transform? p, bool worldPositionStays = true)
    {
        Parent?.children.Remove(this);
        if (Parent is null) World.Current.roots.Remove(GameObject);
        Parent = p;
        if (p is null) { if (!GameObject.destroyed) World.Current.roots.Add(GameObject); }
        else p.children.Add(this);
    }
    /// <summary>
    /// Each part of the path names a direct child of the previous match, so "A/B" finds B only
    /// right under A. Inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            cur = cur?.children.FirstOrDefault(c => c.GameObject.Name == part);
            if (cur is null) return null;
        }
        return cur;
    }
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Row vectors apply the leftmost matrix first: scale, rotation, translation, then the
            // parent. Under a parent at x = 10 with scale 2, a local x of 1 lands at 1 * 2 + 10 =
            // 12. It is computed anew up to the root on each read.
            var m = Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);
            return Parent is null ? m : m * Parent.LocalToWorld;
        }
    }
    public Vector3 Position
    {
        get => Vector3.Transform(Vector3.Zero, LocalToWorld);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            // Takes the world point back into the parent's space: in a parent at x = 10 with scale
            // 2, a world x of 12 is stored as 1.
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }
    public Quaternion Rotation
    {
        // Quaternions apply the right factor first, so the local turn comes before the parent's,
        // the reverse of the matrix order above. The setter cancels the parent's turn from the
        // left to match.
        get => Parent is null ? LocalRotation : Parent.Rotation * LocalRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }
}

public enum LoadSceneMode { Single, Additive }
public class AsyncOperation { public bool IsDone { get; internal set; } public float Progress => IsDone ? 1 : 0; }
public static class SceneManager
{
    public static readonly Dictionary<string, Action> Builders = new();
    internal static readonly Dictionary<string, List<GameObject>> Loaded = new();
    internal static readonly List<(string, AsyncOperation)> Pending = new();
    /// <summary>
    /// Only queues the load; the scene is built, and IsDone set, in the Tick that opens the next
    /// World.Step.
    /// </summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        Pending.Add((name, op));
        return op;
    }
    public static void Tick()
    {
        // Walks a copy, so a builder may itself ask for another scene; that one waits for the next
        // Tick.
        foreach (var (name, op) in Pending.ToList())
        {
            Pending.Remove((name, op));
            var before = World.Current.roots.ToList();
            if (Builders.TryGetValue(name, out var b)) b();
            else EngineLog.Error("scene " + name + " does not exist");
            // A scene is remembered as the roots its builder added: with 3 before and 5 after,
            // those 2. Objects parented under older ones are not listed.
            Loaded[name] = World.Current.roots.Except(before).ToList();
            op.IsDone = true;
        }
    }
    public static AsyncOperation UnloadSceneAsync(string name)
    {
        // The name is forgotten at once, but the objects live until the end of a step. An unknown
        // name does nothing.
        if (Loaded.Remove(name, out var l)) foreach (var g in l) EngineObject.Destroy(g);
        return new AsyncOperation { IsDone = true };
    }
    public static bool IsLoaded(string name) => Loaded.ContainsKey(name);
    /// <summary>
    /// The name itself serves as the handle; callers can only test it for null.
    /// </summary>
    public static object? GetSceneByName(string name) => Loaded.ContainsKey(name) ? name : null;
}
