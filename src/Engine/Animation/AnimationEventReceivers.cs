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

    sealed record Receiver(MethodInfo Method, Arg Arg);

    const BindingFlags InstanceAny = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    // Shared by worlds on other threads (tests side by side); the scratch list is each thread's.
    static readonly ConcurrentDictionary<(Type, string), Receiver?> receivers = [];
    [ThreadStatic] static List<Component>? componentsHere;

    /// <summary>Calls the event on every component of <paramref name="target"/> that has it; false when none has.</summary>
    public static bool Send(GameObject target, AnimationEvent ev, string where)
    {
        var found = componentsHere ??= [];
        found.Clear();
        target.GetComponents(found);
        var components = found.ToArray(); // a handler may add or remove components
        var received = false;
        foreach (var c in components)
        {
            if (!c.Exists()) continue;
            var r = Find(c.GetType(), ev.FunctionName);
            if (r is null) continue;
            received = true;
            if (!TryArgument(r.Arg, ev, out var arg))
            {
                AnimationLog.WarnOnce($"{where}: event {ev.FunctionName} has argument \"{ev.Argument}\", which {c.GetType().Name}.{ev.FunctionName} cannot take as {r.Arg}; not called");
                continue;
            }
            try
            {
                r.Method.Invoke(c, r.Arg == Arg.None ? null : [arg]);
            }
            catch (TargetInvocationException e)
            {
                EngineLog.Error($"{c.GetType().Name}.{ev.FunctionName} on '{c.Name}' threw in an animation event: {e.InnerException}");
            }
            if (!target.Exists()) break;
        }
        return received;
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
            r.Method.Invoke(c, r.Arg == Arg.None ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Error($"{c.GetType().Name}.{name} on '{c.Name}' threw: {e.InnerException}");
        }
        return true;
    }

    static bool TryArgument(Arg kind, AnimationEvent ev, out object? value)
    {
        value = null;
        switch (kind)
        {
            case Arg.None: return true;
            case Arg.Event: value = ev; return true;
            case Arg.String: value = ev.Argument ?? ""; return true;
            case Arg.Int:
                value = ev.Argument is null ? 0 : ev.IntValue;
                return value is not null;
            case Arg.Float:
                value = ev.Argument is null ? 0f : ev.FloatValue;
                return value is not null;
            default:
                if (ev.Argument is null) { value = false; return true; }
                var s = ev.Argument.Trim();
                if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
                if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) { value = false; return true; }
                value = ev.IntValue is { } i ? i != 0 : null;
                return value is not null;
        }
    }
}
