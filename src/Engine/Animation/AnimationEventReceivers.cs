using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>
/// Calls a clip event on the components of an object: each component whose class has an instance method of that
/// name (public or not, inherited too) taking nothing or one int, float, string, bool or <see cref="AnimationEvent"/>.
/// Methods are looked up once per class and name.
/// </summary>
internal static class AnimationEventReceivers
{
    enum Arg { None, Int, Float, String, Bool, Event }

    /// <summary>A method events call, with a typed call made once: a fight fires several events a frame.</summary>
    sealed record Receiver(MethodInfo Method, Arg Arg)
    {
        public readonly Delegate Call = MakeCall(Method, Arg);
    }

    const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // Shared by worlds stepped on other threads (tests side by side).
    static readonly ConcurrentDictionary<(Type, string), Receiver?> receivers = [];
    // The components being called, one list for each depth of events fired from inside a handler (a handler may add
    // or remove components, so the calls walk a copy).
    [ThreadStatic] static List<List<Component>>? copies;
    [ThreadStatic] static int depth;

    /// <summary>Calls the event on every component of <paramref name="target"/> that has it; false when none has.</summary>
    public static bool Send(GameObject target, AnimationEvent ev, string where) => Send(target, ev, where, null, null);

    /// <summary>
    /// As <see cref="Send(GameObject, AnimationEvent, string)"/>, where the place a warning names is the controller
    /// <paramref name="label"/> and clip <paramref name="clip"/>, put into words only when a warning is given.
    /// </summary>
    public static bool Send(GameObject target, AnimationEvent ev, string label, string clip) => Send(target, ev, null, label, clip);

    public static string Where(string label, string clip) => $"{label}, clip \"{clip}\"";

    static bool Send(GameObject target, AnimationEvent ev, string? where, string? label, string? clip)
    {
        var all = copies ??= [];
        if (depth == all.Count) all.Add([]);
        var components = all[depth++];
        try
        {
            target.GetComponents(components);
            var received = false;
            foreach (var c in components)
            {
                if (!c.Exists()) continue;
                var r = Find(c.GetType(), ev.FunctionName);
                if (r is null) continue;
                received = true;
                try
                {
                    if (!TryCall(r, c, ev))
                    {
                        where ??= Where(label!, clip!);
                        AnimationLog.WarnOnce($"{where}: event {ev.FunctionName} has argument \"{ev.Argument}\", which {c.GetType().Name}.{ev.FunctionName} cannot take as {r.Arg}; not called");
                        continue;
                    }
                }
                catch (Exception e)
                {
                    EngineLog.Error($"{c.GetType().Name}.{ev.FunctionName} on '{c.Name}' threw in an animation event: {e}");
                }
                if (!target.Exists()) break;
            }
            return received;
        }
        finally
        {
            components.Clear();
            depth--;
        }
    }

    /// <summary>Calls the receiver with the event's argument as its parameter takes it; false when the argument does not fit.</summary>
    static bool TryCall(Receiver r, Component c, AnimationEvent ev)
    {
        switch (r.Arg)
        {
            case Arg.None: ((Action<Component>)r.Call)(c); return true;
            case Arg.Event: ((Action<Component, AnimationEvent>)r.Call)(c, ev); return true;
            case Arg.String: ((Action<Component, string>)r.Call)(c, ev.Argument ?? ""); return true;
            case Arg.Int:
                if ((ev.Argument is null ? 0 : ev.IntValue) is not { } i) return false;
                ((Action<Component, int>)r.Call)(c, i);
                return true;
            case Arg.Float:
                if ((ev.Argument is null ? 0f : ev.FloatValue) is not { } f) return false;
                ((Action<Component, float>)r.Call)(c, f);
                return true;
            default:
                if (BoolOf(ev) is not { } b) return false;
                ((Action<Component, bool>)r.Call)(c, b);
                return true;
        }
    }

    static bool? BoolOf(AnimationEvent ev)
    {
        if (ev.Argument is null) return false;
        var s = ev.Argument.Trim();
        if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
        if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        return ev.IntValue is { } i ? i != 0 : null;
    }

    static Delegate MakeCall(MethodInfo m, Arg arg)
    {
        var owner = m.DeclaringType!;
        if (arg == Arg.None)
            return (Delegate)typeof(AnimationEventReceivers).GetMethod(nameof(CallOf), BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(owner).Invoke(null, [m])!;
        var type = arg switch
        {
            Arg.Int => typeof(int),
            Arg.Float => typeof(float),
            Arg.String => typeof(string),
            Arg.Bool => typeof(bool),
            _ => typeof(AnimationEvent),
        };
        return (Delegate)typeof(AnimationEventReceivers).GetMethod(nameof(CallWith), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(owner, type).Invoke(null, [m])!;
    }

    static Action<Component> CallOf<T>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T>>();
        return c => d((T)(object)c);
    }

    static Action<Component, TArg> CallWith<T, TArg>(MethodInfo m) where T : class
    {
        var d = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => d((T)(object)c, a);
    }

    static Receiver? Find(Type type, string name)
    {
        if (receivers.TryGetValue((type, name), out var r)) return r;
        r = null;
        for (var t = type; t is not null && t != typeof(Component) && r is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceAny))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                Arg? kind = ps.Length switch
                {
                    0 => Arg.None,
                    1 when ps[0].ParameterType == typeof(int) => Arg.Int,
                    1 when ps[0].ParameterType == typeof(float) => Arg.Float,
                    1 when ps[0].ParameterType == typeof(string) => Arg.String,
                    1 when ps[0].ParameterType == typeof(bool) => Arg.Bool,
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => Arg.Event,
                    _ => null,
                };
                if (kind is null) continue;
                // An overload that takes an argument wins over a bare one: events carry at most one.
                if (r is null || r.Arg == Arg.None) r = new Receiver(m, kind.Value);
            }
        }
        receivers[(type, name)] = r;
        return r;
    }

    /// <summary>Whether the class has a method of that name the receivers can call.</summary>
    public static bool Has(Type type, string name) => Find(type, name) is not null;

    /// <summary>Calls a method of that name taking an int (or nothing) on one component; false when its class has none.</summary>
    public static bool Call(Component c, string name, int argument)
    {
        var r = Find(c.GetType(), name);
        if (r is null || r.Arg is not (Arg.Int or Arg.None)) return false;
        try
        {
            if (r.Arg == Arg.None) ((Action<Component>)r.Call)(c);
            else ((Action<Component, int>)r.Call)(c, argument);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{c.GetType().Name}.{name} on '{c.Name}' threw: {e}");
        }
        return true;
    }
}
