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

    /// <summary>
    /// Describes every registered class (its steps and the data a scene file sets) on a thread of its own of low
    /// priority: what the first object of each kind would otherwise pay for in the frame that makes it. The
    /// descriptions are the ones a first use makes; the task ends when all are made.
    /// </summary>
    public static Task DescribeAhead()
    {
        Type[] all;
        lock (gate) all = byName.Values.Distinct().ToArray();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            foreach (var t in all)
            {
                try
                {
                    _ = ComponentTypeInfo.Get(t).Members;
                }
                catch (Exception e) when (e is TypeLoadException or TypeInitializationException or ArgumentException)
                {
                    // Only a head start: the first use describes the class again and meets the same fault there.
                }
            }
            done.SetResult();
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Component classes described ahead" }.Start();
        return done.Task;
    }

    public static bool IsAmbiguous(string name)
    {
        lock (gate) return ambiguous.Contains(name);
    }
}
