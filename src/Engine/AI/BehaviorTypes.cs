using System.Reflection;

namespace Engine.AI;

/// <summary>
/// The fixed set of task and shared-variable classes a tree file may name: those of registered
/// assemblies only (the engine registers its own; the game registers its assembly at start-up). A name
/// from data never reaches the type system beyond this table. Short class names work unless two
/// registered classes share one; then only the full names do.
/// </summary>
public static class BehaviorTypes
{
    static readonly Dictionary<string, Type> tasks = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Type> variables = new(StringComparer.Ordinal);
    static readonly HashSet<string> ambiguous = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> assemblies = [];
    static readonly object gate = new();

    static BehaviorTypes() => RegisterAssembly(typeof(BehaviorTask).Assembly);

    /// <summary>Registers every public concrete task and shared-variable class of the assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (gate)
        {
            if (!assemblies.Add(assembly)) return;
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
                if (IsUsable(t)) Add(t);
        }
    }

    /// <summary>Registers one task or shared-variable class.</summary>
    public static void Register(Type type)
    {
        if (!IsUsable(type))
            throw new ArgumentException($"{type.FullName} is not a public concrete task or shared-variable class with a parameterless constructor", nameof(type));
        lock (gate) Add(type);
    }

    public static bool TryGetTask(string name, out Type type) => TryGet(tasks, name, out type);

    public static bool TryGetVariable(string name, out Type type) => TryGet(variables, name, out type);

    public static bool IsAmbiguous(string name)
    {
        lock (gate) return ambiguous.Contains(name);
    }

    static bool IsUsable(Type t) =>
        t.IsClass && t.IsPublic && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null
        && (typeof(BehaviorTask).IsAssignableFrom(t) || typeof(ISharedVariable).IsAssignableFrom(t));

    static void Add(Type t)
    {
        var table = typeof(BehaviorTask).IsAssignableFrom(t) ? tasks : variables;
        if (t.FullName is { } full) table[full] = t;
        if (ambiguous.Contains(t.Name)) return;
        if (table.TryGetValue(t.Name, out var other) && other != t)
        {
            table.Remove(t.Name);
            ambiguous.Add(t.Name);
            return;
        }
        table[t.Name] = t;
    }

    static bool TryGet(Dictionary<string, Type> table, string name, out Type type)
    {
        lock (gate)
        {
            if (table.TryGetValue(name, out type!)) return true;
            type = null!;
            return false;
        }
    }
}
