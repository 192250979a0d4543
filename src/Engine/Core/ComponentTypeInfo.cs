using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Physics;

namespace Engine;

/// <summary>
/// What the engine knows about one component class, found once by reflection: which steps it
/// overrides (only those are scheduled) and its methods by name for delayed calls and messages.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public readonly Type Type;
    public readonly bool HasAwake, HasOnEnable, HasStart, HasUpdate, HasLateUpdate, HasFixedUpdate;
    public readonly bool HasOnDisable, HasOnDestroy, HasOnApplicationQuit;
    /// <summary>The contact steps overridden, by phase (enter, stay, exit), so a contact is not handed to a class that ignores it.</summary>
    public readonly bool HasTriggerEnter, HasTriggerStay, HasTriggerExit, HasCollisionEnter, HasCollisionStay, HasCollisionExit;
    /// <summary>The same as bits (<see cref="ContactStep"/>), gathered per object so a contact skips objects that ignore it.</summary>
    public readonly byte ContactSteps;
    private readonly Func<Component>? factory;
    // The parameterless constructor's entry point, run on a blank instance of a run (0 when the class is made whole).
    private readonly nint constructor;
    // Blank instances allocated together, each taken by the next new component of the class (see Create).
    private readonly Lock runLock = new();
    private object[]? run;
    private int runNext;
    private const int LongestRun = 64;
    // Shared by worlds stepped on other threads (tests side by side).
    private readonly ConcurrentDictionary<string, Action<Component>?> callers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string, bool), (MethodInfo? Method, Type? Parameter)> messages = new();
    private DataMemberTable? members;

    private ComponentTypeInfo(Type t)
    {
        Type = t;
        HasAwake = Overrides(t, "Awake");
        HasOnEnable = Overrides(t, "OnEnable");
        HasStart = Overrides(t, "Start");
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasOnDisable = Overrides(t, "OnDisable");
        HasOnDestroy = Overrides(t, "OnDestroy");
        HasOnApplicationQuit = Overrides(t, "OnApplicationQuit");
        HasTriggerEnter = Overrides(t, "OnTriggerEnter", typeof(Collider));
        HasTriggerStay = Overrides(t, "OnTriggerStay", typeof(Collider));
        HasTriggerExit = Overrides(t, "OnTriggerExit", typeof(Collider));
        HasCollisionEnter = Overrides(t, "OnCollisionEnter", typeof(Collision));
        HasCollisionStay = Overrides(t, "OnCollisionStay", typeof(Collision));
        HasCollisionExit = Overrides(t, "OnCollisionExit", typeof(Collision));
        bool[] steps = [HasTriggerEnter, HasTriggerStay, HasTriggerExit, HasCollisionEnter, HasCollisionStay, HasCollisionExit];
        for (int i = 0; i < steps.Length; i++)
            if (steps[i]) ContactSteps |= (byte)(1 << i);
        if (!t.IsAbstract && t.GetConstructor(InstanceAny, Type.EmptyTypes) is { } ctor)
        {
            // Neither the constructor's Invoke nor emitted code: either compiles a call stub per class on the main
            // thread while a scene or level builds. The runtime's activator and the constructor's own entry point
            // call the (ahead-of-time compiled) constructor directly.
            factory = () => (Component)Activator.CreateInstance(t, nonPublic: true)!;
            // A class with a finalizer would have it run on every blank left unused.
            if (!t.IsGenericType && t.GetMethod("Finalize", InstanceAny, Type.EmptyTypes)?.DeclaringType == typeof(object))
                constructor = ctor.MethodHandle.GetFunctionPointer();
        }
    }

    /// <summary>The bit of <see cref="ContactSteps"/> for a contact of that kind and phase.</summary>
    public static byte ContactStep(bool trigger, ContactPhase phase) => (byte)(1 << ((trigger ? 0 : 3) + (int)phase));

    public static ComponentTypeInfo Get(Type t) => cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    public static Component Create(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Component))
            throw new ArgumentException($"{type.Name} is not a component class", nameof(type));
        var info = Get(type);
        if (info.factory is null)
            throw new ArgumentException($"{type.Name} is abstract or has no parameterless constructor", nameof(type));
        return info.constructor == 0 ? info.factory() : info.NextOfRun();
    }

    // The components of one class lie side by side in memory, as in an array, however their objects were made:
    // blank instances are allocated in runs (1, 2, 4 ... 64 at a time) and each new component runs its
    // constructor on the next one, at the moment it is made. A per-frame step over them then reads memory in
    // order instead of one scattered object after another. The memory keeps its order through collections.
    private Component NextOfRun()
    {
        object blank;
        lock (runLock)
        {
            if (run is null || runNext == run.Length)
            {
                var next = new object[run is null ? 1 : Math.Min(run.Length * 2, LongestRun)];
                for (int i = 0; i < next.Length; i++) next[i] = RuntimeHelpers.GetUninitializedObject(Type);
                (run, runNext) = (next, 0);
            }
            blank = run[runNext];
            run[runNext++] = null!;
        }
        // A constructor that throws fails as it does through the factory.
        try { RunConstructor(blank); }
        catch (Exception e) { throw new TargetInvocationException(e); }
        return (Component)blank;
    }

    private unsafe void RunConstructor(object blank) => ((delegate*<object, void>)constructor)(blank);

    public DataMemberTable Members => members ??= new DataMemberTable(Type);

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, InstanceAny, null, parameters, null);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    // Asked by every delayed call: the making of a caller (and its closure) lives apart so a known one costs nothing.
    /// <summary>The named parameterless method as a fast call, or null (logged once) when there is none.</summary>
    public Action<Component>? GetCaller(string method) => callers.TryGetValue(method, out var call) ? call : NewCaller(method);

    private Action<Component>? NewCaller(string method)
    {
        Action<Component>? call = null;
        var m = FindMethod(method, 0);
        if (m is null)
            EngineLog.Error($"{Type.Name} has no parameterless method '{method}' to call by name");
        else if (m.ReturnType == typeof(void))
            call = (Action<Component>)typeof(ComponentTypeInfo).GetMethod(nameof(MakeCaller), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(m.DeclaringType!).Invoke(null, [m])!;
        else
            call = c => m.Invoke(c, null);
        callers[method] = call;
        return call;
    }

    private static Action<Component> MakeCaller<T>(MethodInfo m) where T : Component
    {
        var d = m.CreateDelegate<Action<T>>();
        return c => d((T)c);
    }

    public void SendMessage(Component c, string method, object? arg)
    {
        var (m, parameter) = MessageMethod(method, arg is not null);
        if (m is null) return;
        object?[]? args = parameter is null ? null : [arg ?? DefaultOf(parameter)];
        try
        {
            m.Invoke(c, args);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Error($"{Type.Name}.{method} on '{c.Name}' threw: {e.InnerException}");
        }
        catch (ArgumentException)
        {
            EngineLog.Error($"{Type.Name}.{method} on '{c.Name}' cannot take a {arg?.GetType().Name}");
        }
    }

    private (MethodInfo?, Type?) MessageMethod(string method, bool withArg)
    {
        if (messages.TryGetValue((method, withArg), out var found)) return found;
        // A call with an argument prefers the one-parameter form; a bare call prefers none.
        var m = withArg ? FindMethod(method, 1) ?? FindMethod(method, 0) : FindMethod(method, 0) ?? FindMethod(method, 1);
        found = (m, m is not null && m.GetParameters() is [var p] ? p.ParameterType : null);
        messages[(method, withArg)] = found;
        return found;
    }

    public IEnumerator? CallRoutineMethod(Component c, string method, object? arg)
    {
        var m = FindMethod(method, arg is null ? 0 : 1) ?? FindMethod(method, arg is null ? 1 : 0);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            EngineLog.Error($"{Type.Name} has no routine method '{method}' returning IEnumerator");
            return null;
        }
        var ps = m.GetParameters();
        try
        {
            return (IEnumerator?)m.Invoke(c, ps.Length == 0 ? null : [arg ?? DefaultOf(ps[0].ParameterType)]);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{Type.Name}.{method} on '{c.Name}' could not start: {(e as TargetInvocationException)?.InnerException ?? e}");
            return null;
        }
    }

    private MethodInfo? FindMethod(string name, int parameterCount)
    {
        for (var t = Type; t is not null && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAny | BindingFlags.DeclaredOnly))
                if (m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount)
                    return m;
        }
        return null;
    }

    private static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
