using System.Runtime.CompilerServices;
using Engine;

namespace Game.core;

/// <summary>
/// The one published instance of a kind of manager or table loader, behind its static accessor. A
/// destroyed instance reads as none. The world it was published in is kept so that a new world (a
/// restart, or each test) may publish afresh while an object of an old world was never destroyed.
/// Kept per thread, as the current world is: the game runs on one thread, and worlds run side by side
/// on other threads (tests) never see each other's instances. A thread without a world of its own (a
/// socket reader) reads the instance published last in the world it reads, or with no world, on any thread.
/// </summary>
public static class SoleInstance<T> where T : Component
{
    [ThreadStatic] static T? s_Instance;
    [ThreadStatic] static World? s_World;
    static volatile T? s_Last;
    static readonly ConditionalWeakTable<World, StrongBox<T?>> s_LastIn = new();

    public static T? Current
    {
        get
        {
            var held = World.IsWorldThread ? s_Instance : World.HasCurrent ? LastIn(World.Current) : s_Last;
            return held.Exists() ? held : null;
        }
        internal set => Publish(value);
    }

    static T? LastIn(World world) => s_LastIn.TryGetValue(world, out var box) ? box.Value : null;

    /// <summary>Whether a live instance other than <paramref name="who"/> holds the accessor in the running world.</summary>
    public static bool HeldByOther(T who) =>
        Current is { } held && !ReferenceEquals(held, who) && s_World != null && World.HasCurrent && s_World == World.Current;

    public static void Publish(T? who)
    {
        s_Instance = who;
        s_Last = who;
        s_World = who is not null && World.HasCurrent ? World.Current : null;
        if (World.HasCurrent) s_LastIn.GetOrCreateValue(World.Current).Value = who;
    }

    /// <summary>Clears the accessor when <paramref name="who"/> holds it.</summary>
    public static void Clear(T who)
    {
        if (!ReferenceEquals(s_Instance, who)) return;
        s_Instance = null;
        // Another thread may have published a newer one since.
        if (ReferenceEquals(s_Last, who)) s_Last = null;
        if (World.HasCurrent && s_LastIn.TryGetValue(World.Current, out var box) && ReferenceEquals(box.Value, who)) box.Value = null;
        s_World = null;
    }

    /// <summary>
    /// A second instance logs, stops stepping and removes itself: the first keeps its state, its
    /// files and the accessor.
    /// </summary>
    public static void Refuse(T second)
    {
        DebugS.LogError($"a second {typeof(T).Name} on \"{second.Name}\" removes itself; the first one stays in charge");
        second.Enabled = false;
        EngineObject.Destroy(second);
    }
}
