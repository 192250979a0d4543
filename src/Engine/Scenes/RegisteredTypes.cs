using System.Reflection;

namespace Engine;

/// <summary>
/// The classes data files may name, from registered assemblies only: by full name always, by short name
/// unless two registered classes share it (then data must use the full names). A name from data never
/// reaches the type system beyond this table. Safe from any thread.
/// An assembly's classes are known by the names in its metadata and each is loaded the first time a name asks
/// for it: loading all of them when the assembly is registered (the game's has well over a thousand, closures
/// included) cost the launch tens of milliseconds for the hundred or so its first scenes name.
/// </summary>
internal sealed class RegisteredTypes(Func<Type, bool> usable)
{
    readonly List<TypeCandidate> candidates = [];
    // Full and short names to the candidates that bear them, in registration order.
    readonly Dictionary<string, List<TypeCandidate>> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type?> resolved = new(StringComparer.Ordinal);
    readonly HashSet<Assembly> assemblies = [];
    readonly object gate = new();

    /// <summary>Adds every usable class of the assembly; an assembly is read once.</summary>
    public void AddAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Add(assembly)) return;
            foreach (TypeCandidate c in TypeCandidate.Of(assembly)) AddLocked(c);
        }
    }

    /// <summary>Adds one class; the caller has checked it.</summary>
    public void Add(Type type)
    {
        lock (gate) AddLocked(TypeCandidate.Known(type));
    }

    void AddLocked(TypeCandidate c)
    {
        candidates.Add(c);
        Index(c.FullName, c);
        if (c.Name != c.FullName) Index(c.Name, c);
        resolved.Clear();
    }

    void Index(string name, TypeCandidate c)
    {
        if (!byName.TryGetValue(name, out var list)) byName[name] = list = [];
        list.Add(c);
    }

    public bool TryGet(string name, out Type type)
    {
        lock (gate)
        {
            if (!resolved.TryGetValue(name, out Type? found))
                resolved[name] = found = Look(name, out _);
            type = found!;
            return found != null;
        }
    }

    public bool IsAmbiguous(string name)
    {
        lock (gate)
        {
            Look(name, out bool ambiguous);
            return ambiguous;
        }
    }

    /// <summary>
    /// The usable class of that full name (the last registered, if two assemblies have one), else the one usable
    /// class of that short name; none when two usable classes share the short name (<paramref name="ambiguous"/>).
    /// </summary>
    Type? Look(string name, out bool ambiguous)
    {
        ambiguous = false;
        if (!byName.TryGetValue(name, out var list)) return null;
        Type? full = null, single = null;
        foreach (TypeCandidate c in list)
        {
            if (c.Usable(usable) is not { } t) continue;
            if (c.FullName == name) full = t;
            else if (single == null) single = t;
            else if (single != t) ambiguous = true;
        }
        return full ?? (ambiguous ? null : single);
    }

    /// <summary>The name data uses for the class: its short name unless that is shared.</summary>
    public string NameOf(Type type)
        => TryGet(type.Name, out Type t) && t == type ? type.Name : type.FullName ?? type.Name;

    /// <summary>Every usable class; loads those not loaded yet.</summary>
    public Type[] All()
    {
        TypeCandidate[] all;
        lock (gate) all = [.. candidates];
        var types = new List<Type>();
        var seen = new HashSet<Type>();
        foreach (TypeCandidate c in all)
            if (c.Usable(usable) is { } t && seen.Add(t)) types.Add(t);
        return [.. types];
    }
}
