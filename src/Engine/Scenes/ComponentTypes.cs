using System.Reflection;

namespace Engine;

/// <summary>
/// The fixed set of component classes scene files may name: those of registered assemblies only
/// (the engine registers itself; the game registers its own at start-up).
/// </summary>
public static class ComponentTypes
{
    static readonly RegisteredTypes table = new(t =>
        t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t));

    static ComponentTypes() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>Registers every concrete component class of the assembly (by class name and by full name).</summary>
    public static void RegisterAssembly(Assembly assembly) => table.AddAssembly(assembly);

    public static void Register(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component class", nameof(type));
        table.Add(type);
    }

    public static bool TryGet(string name, out Type type) => table.TryGet(name, out type);

    /// <summary>The name scene files use for the class: its short name unless that is shared.</summary>
    public static string NameOf(Type type) => table.NameOf(type);

    /// <summary>
    /// Describes every registered class (its steps and the data a scene file sets) on a thread of its own of low
    /// priority: what the first object of each kind would otherwise pay for in the frame that makes it. The
    /// descriptions are the ones a first use makes; the task ends when all are made. The classes are loaded on
    /// that thread too, the caller's thread loads none of them.
    /// </summary>
    public static Task DescribeAhead()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            foreach (var t in table.All())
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

    public static bool IsAmbiguous(string name) => table.IsAmbiguous(name);
}
