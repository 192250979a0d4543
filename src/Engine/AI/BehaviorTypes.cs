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
    static readonly RegisteredTypes tasks = new(t => IsUsable(t) && IsTask(t));
    static readonly RegisteredTypes variables = new(t => IsUsable(t) && !IsTask(t));

    static BehaviorTypes() => RegisterAssembly(typeof(BehaviorTask).Assembly);

    /// <summary>Registers every public concrete task and shared-variable class of the assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        tasks.AddAssembly(assembly);
        variables.AddAssembly(assembly);
    }

    /// <summary>Registers one task or shared-variable class.</summary>
    public static void Register(Type type)
    {
        if (!IsUsable(type))
            throw new ArgumentException($"{type.FullName} is not a public concrete task or shared-variable class with a parameterless constructor", nameof(type));
        (IsTask(type) ? tasks : variables).Add(type);
    }

    public static bool TryGetTask(string name, out Type type) => tasks.TryGet(name, out type);

    public static bool TryGetVariable(string name, out Type type) => variables.TryGet(name, out type);

    public static bool IsAmbiguous(string name) => tasks.IsAmbiguous(name) || variables.IsAmbiguous(name);

    static bool IsTask(Type t) => typeof(BehaviorTask).IsAssignableFrom(t);

    static bool IsUsable(Type t) =>
        t.IsClass && t.IsPublic && !t.IsAbstract && !t.ContainsGenericParameters && t.GetConstructor(Type.EmptyTypes) is not null
        && (IsTask(t) || typeof(ISharedVariable).IsAssignableFrom(t));
}
