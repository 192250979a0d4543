using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What one run in the process sets for itself: the world it made current last, its content and data folders, the size of its log file,
/// its log listeners and recent log lines, the work posted to its main thread, its quit request,
/// its random seed, its UI atlases
/// and its <see cref="RunLocal{T}"/> values. Made by the first such setting and carried by the async
/// flow, so the threads and tasks a run starts later share it. The game is one run and sees no
/// difference; tests run side by side, each in a scope of its own, and leave nothing to restore.
/// </summary>
internal sealed class RunScope
{
    static readonly AsyncLocal<RunScope?> here = new();

    /// <summary>The scope of this flow, or null when nothing was set in it.</summary>
    public static RunScope? Current => here.Value;

    /// <summary>The scope of this flow, made on first use.</summary>
    public static RunScope Here => here.Value ?? (here.Value = new RunScope());

    public volatile World? LastWorld;
    public volatile string? ContentRoot;
    public volatile string? DataPath;
    public volatile string? CreatedData;
    public long? MaxLogFileBytes;
    public int BlockingCollections, BesideCollections;
    public int Quitting;
    // Its quit handlers (guarded by the application's quit-handler lock).
    public Action? QuitHandlers;
    // Made by a seed; until then the run draws from the process's generator.
    public Random? Random;
    // The values of each RunLocal, by slot: read without a lock, replaced whole under one.
    public volatile StrongBox<object?>?[] Locals = [];
    static int slots;

    public static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    public readonly Dictionary<string, UI.UIAtlas> Atlases = new(StringComparer.Ordinal);
    public readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<UI.UIAtlas.AheadRead>> AtlasesAhead = new(StringComparer.Ordinal);
    public readonly HashSet<string> MissingAtlases = new(StringComparer.Ordinal), MissingSprites = new(StringComparer.Ordinal);
    public readonly System.Collections.Concurrent.ConcurrentQueue<Action> Posted = new();

    // Guarded by the log's lock.
    public readonly LogRing Lines = new(EngineLog.RingSize);
    public Action<LogLine>? Listeners;
}
