using System.Reflection;

namespace Engine;

/// <summary>
/// The fixed set of component classes scene files may name: those of registered assemblies only
/// (the engine registers itself; the game registers its own at start-up). A name from data never
/// reaches the type system beyond this table.
/// </summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> assemblies = new();
    private static readonly object gate = new();

    static ComponentTypes() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every concrete component class of the assembly (by class name and by full name).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                if (t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t))
                    Add(t);
        }
    }

    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component class", nameof(type));
        lock (gate) Add(type);
    }

    private static void Add(Type t)
    {
        if (t.FullName is { } full) byName[full] = t;
        if (ambiguous.Contains(t.Name)) return;
        if (byName.TryGetValue(t.Name, out var other) && other != t)
        {
            // Two classes share the short name: data must use the full names.
            byName.Remove(t.Name);
            ambiguous.Add(t.Name);
            return;
        }
        byName[t.Name] = t;
    }

    public static bool TryGet(string name, out Type type)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out type!)) return true;
            type = null!;
            return false;
        }
    }

    /// <summary>The name scene files use for the class: its short name unless that is shared.</summary>
    public static string NameOf(Type type)
    {
        lock (gate)
            return byName.TryGetValue(type.Name, out var t) && t == type ? type.Name : type.FullName ?? type.Name;
    }

    public static bool IsAmbiguous(string name)
    {
        lock (gate) return ambiguous.Contains(name);
    }
}
