using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the steps you need (as
/// <c>protected override</c>); only overridden per-frame steps cost anything per frame.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? gameObject;
    internal readonly ComponentTypeInfo info;
    internal bool enabled = true;
    internal bool awakened;
    internal bool started;
    internal bool startQueued;
    internal bool live;                    // enabled on an active object, OnEnable delivered
    internal int slotUpdate = -1, slotLate = -1, slotFixed = -1;
    internal bool updateIdle;
    internal List<InvokeEntry>? invokes;
    internal List<Coroutine>? routines;

    protected Component() => info = ComponentTypeInfo.Get(GetType());

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>A disabled component gets no Update, LateUpdate or FixedUpdate.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is not null) gameObject.world.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    /// <summary>
    /// Whether Update is called (true unless switched off). A component whose Update has nothing to do for long
    /// stretches switches it off, and on again when work comes; it keeps its place among the others, so switched
    /// on during the Update step it is still stepped this frame when its turn has not come yet.
    /// </summary>
    protected bool WantsUpdate
    {
        get => !updateIdle;
        set
        {
            if (updateIdle != value) return;
            updateIdle = !value;
            gameObject?.world.Lifecycle.Updates.SetIdle(this, updateIdle);
        }
    }

    internal override void DestroyNow()
    {
        if (gameObject is not null) gameObject.world.Lifecycle.DestroyComponent(this);
        else destroyed = true;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // ---- steps

    /// <summary>Once, when the object is first active (at once for an object created during another step).</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first Update, after every Awake of the scene it was loaded with.</summary>
    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void FixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationQuit() { }

    protected virtual void OnTriggerEnter(Collider other) { }

    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }


    // The engine calls the steps through these (the steps stay protected for every subclass).
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void RunOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    // ---- lookups (as on the object)

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => GameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T GetOrAddComponent<T>() where T : Component => GameObject.GetOrAddComponent<T>();

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component => GameObject.AddComponent<T>();

    public void SendMessage(string method, object? arg = null) => GameObject.SendMessage(method, arg);

    // ---- delayed calls by method name, on game time

    /// <summary>Calls the named method (no parameters) after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Scheduler.Schedule(this, method, delay, 0f, false);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string method, float delay, float rate) => Scheduler.Schedule(this, method, delay, rate, true);

    public void CancelInvoke()
    {
        if (invokes is null) return;
        var s = Scheduler;
        for (int i = invokes.Count - 1; i >= 0; i--) s.Cancel(invokes[i]);
        invokes.Clear();
    }

    public void CancelInvoke(string method)
    {
        if (invokes is null) return;
        var s = Scheduler;
        for (int i = invokes.Count - 1; i >= 0; i--)
        {
            if (invokes[i].Method != method) continue;
            s.Cancel(invokes[i]);
            invokes.RemoveAt(i);
        }
    }

    public bool IsInvoking(string method)
    {
        if (invokes is null) return false;
        foreach (var e in invokes)
            if (e.Method == method) return true;
        return false;
    }

    public bool IsInvoking() => invokes is { Count: > 0 };

    private InvokeScheduler Scheduler => GameObject.world.Invokes;

    // ---- routines

    /// <summary>Runs the routine at once up to its first yield, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.world.Routines.Start(this, routine, null);

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does, without a handle to wait on or stop it by:
    /// for routines started many times a second, whose bookkeeping is then reused. <paramref name="name"/> is what a
    /// failure report calls it; <see cref="StopAllCoroutines"/> stops it too.
    /// </summary>
    public void StartUnheldCoroutine(IEnumerator routine, string name) => GameObject.world.Routines.StartUnheld(this, routine, name);

    /// <summary>Starts the named method (returning IEnumerator; no parameter, or one taking <paramref name="arg"/>).</summary>
    public Coroutine StartCoroutine(string method, object? arg = null)
    {
        var routine = info.CallRoutineMethod(this, method, arg);
        return routine is null
            ? Coroutine.Finished(this)
            : GameObject.world.Routines.Start(this, routine, method);
    }

    /// <summary>Stops the routines of this component made by the named method.</summary>
    public void StopCoroutine(string method)
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--)
            if (i < routines.Count && routines[i].MethodName == method) routines[i].Stop();
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllCoroutines()
    {
        if (routines is null) return;
        while (routines.Count > 0) routines[^1].Stop();
    }
}
