using Engine;

namespace Game.core;

/// <summary>
/// The one published instance of a kind of manager or table loader, behind its static accessor. A
/// destroyed instance reads as none. The world it was published in is kept so that a new world (a
/// restart) may publish afresh while an object of an old world was never destroyed.
/// Kept per run (see Engine.RunLocal), carried into the threads the run starts (a socket reader): the game
/// is one run, and tests side by side never see each other's instances nor those a test before them left.
/// A thread outside any run reads the instance published last anywhere.
/// </summary>
public static class SoleInstance<T> where T : Component
{
    sealed class Held
    {
        public T? Instance;
        public World? World;
    }

    static readonly RunLocal<Held> s_Held = new(() => new Held());
    static volatile T? s_Last;

    public static T? Current
    {
        get
        {
            var held = s_Held.ValueInRun is { } h ? h.Instance : s_Last;
            return held.Exists() ? held : null;
        }
        internal set => Publish(value);
    }

    /// <summary>Whether a live instance other than <paramref name="who"/> holds the accessor in the running world.</summary>
    public static bool HeldByOther(T who) =>
        Current is { } held && !ReferenceEquals(held, who) && s_Held.ValueInRun?.World is { } w && World.HasCurrent && w == World.Current;

    public static void Publish(T? who)
    {
        var h = s_Held.Value;
        h.Instance = who;
        h.World = who is not null && World.HasCurrent ? World.Current : null;
        s_Last = who;
    }

    /// <summary>Clears the accessor when <paramref name="who"/> holds it.</summary>
    public static void Clear(T who)
    {
        if (s_Held.ValueInRun is not { } h || !ReferenceEquals(h.Instance, who)) return;
        h.Instance = null;
        h.World = null;
        // Another run may have published a newer one since.
        if (ReferenceEquals(s_Last, who)) s_Last = null;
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
