using System.Reflection;

namespace Engine;

/// <summary>
/// The classes data files may name, from registered assemblies only: by full name always, by short name
/// unless two registered classes share it (then data must use the full names). A name from data never
/// reaches the type system beyond this table. Safe from any thread.
/// </summary>
internal sealed class RegisteredTypes(Func<Type, bool> usable)
{
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);
    readonly HashSet<Assembly> assemblies = [];
    readonly object gate = new();

    /// <summary>Adds every usable class of the assembly; an assembly is read once.</summary>
    public void AddAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                if (usable(t)) AddLocked(t);
        }
    }

    /// <summary>Adds one class; the caller has checked it.</summary>
    public void Add(Type type)
    {
        lock (gate) AddLocked(type);
    }

    void AddLocked(Type t)
    {
        if (t.FullName is { } full) byName[full] = t;
        if (ambiguous.Contains(t.Name)) return;
        if (byName.TryGetValue(t.Name, out var other) && other != t)
        {
            byName.Remove(t.Name);
            ambiguous.Add(t.Name);
            return;
        }
        byName[t.Name] = t;
    }

    public bool TryGet(string name, out Type type)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out type!)) return true;
            type = null!;
            return false;
        }
    }

    public bool IsAmbiguous(string name)
    {
        lock (gate) return ambiguous.Contains(name);
    }

    /// <summary>The name data uses for the class: its short name unless that is shared.</summary>
    public string NameOf(Type type)
    {
        lock (gate)
            return byName.TryGetValue(type.Name, out var t) && t == type ? type.Name : type.FullName ?? type.Name;
    }

    public Type[] All()
    {
        lock (gate) return byName.Values.Distinct().ToArray();
    }
}
