using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Where the game's files are, and the quit request.</summary>
public static class Application
{
    /// <summary>Environment variable naming the content folder, for runs outside the source tree.</summary>
    public const string ContentVariable = "FRONTIER_GUARD_CONTENT";

    /// <summary>The folder name under the user's data folder.</summary>
    public const string DataFolderName = "frontier-guard";

    // Found once for the process; a run may set folders of its own (see RunScope).
    static volatile string? foundContent;
    static volatile string? defaultData;
    static volatile string? createdData;
    // Asked outside any run scope; a run's own request is kept in its scope.
    static int quitting;

    // Handlers added outside any run scope; a run's own are kept in its scope, so one run's quit never calls
    // another's handlers.
    static Action? quittingOutsideRuns;
    static readonly Lock quitHandlersLock = new();

    /// <summary>Raised once in a run, by its first <see cref="Quit"/>.</summary>
    public static event Action? Quitting
    {
        add
        {
            lock (quitHandlersLock)
            {
                if (RunScope.Current is { } run) run.QuitHandlers += value;
                else quittingOutsideRuns += value;
            }
        }
        remove
        {
            lock (quitHandlersLock)
            {
                if (RunScope.Current is { } run) run.QuitHandlers -= value;
                else quittingOutsideRuns -= value;
            }
        }
    }

    public static string Platform => "Desktop";

    /// <summary>Whether this run (or a thread outside any run) asked the game to end.</summary>
    public static bool IsQuitting => Volatile.Read(ref quitting) != 0 || (RunScope.Current is { } run && Volatile.Read(ref run.Quitting) != 0);

    /// <summary>
    /// The content folder (no trailing separator): the one set here, else
    /// <c>$FRONTIER_GUARD_CONTENT</c>, else the first <c>content</c> folder found from the
    /// executable's folder upward. Setting null finds it again. The folder set is this run's (tests side by side
    /// each set their own).
    /// </summary>
    [AllowNull]
    public static string ContentRoot
    {
        get
        {
            string? root = RunScope.Current?.ContentRoot ?? foundContent;
            if (root != null) return root;
            root = FindContentRoot(Environment.GetEnvironmentVariable(ContentVariable), AppContext.BaseDirectory, out string? problem);
            foundContent = root;
            if (problem != null) EngineLog.Warn(problem);
            return root;
        }
        set
        {
            string? root = value == null ? null : Normalise(value);
            if (root != null || RunScope.Current != null) RunScope.Here.ContentRoot = root;
        }
    }

    /// <summary>
    /// The user's data folder for this game (no trailing separator), created on first use:
    /// <c>$XDG_DATA_HOME/frontier-guard</c>, by default <c>~/.local/share/frontier-guard</c>.
    /// Tests set it to a folder of their own, for their run only; setting null returns to the default.
    /// </summary>
    [AllowNull]
    public static string PersistentDataPath
    {
        get
        {
            var scope = RunScope.Current;
            string path = scope?.DataPath ?? (defaultData ??= DefaultDataPath(
                Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
            if ((scope != null ? scope.CreatedData : createdData) != path)
            {
                Directory.CreateDirectory(path);
                if (scope != null) scope.CreatedData = path;
                else createdData = path;
            }
            return path;
        }
        set
        {
            string? path = value == null ? null : Normalise(value);
            if (path != null || RunScope.Current != null) RunScope.Here.DataPath = path;
        }
    }

    public static string StreamingAssetsPath => Path.Combine(ContentRoot, "StreamingAssets");

    /// <summary>
    /// Asks the game to end: raises <see cref="Quitting"/> once, then saves the preferences.
    /// The window loop ends its run when it sees <see cref="IsQuitting"/>.
    /// </summary>
    public static void Quit()
    {
        if (RunScope.Current is { } run ? Interlocked.Exchange(ref run.Quitting, 1) != 0 : Interlocked.Exchange(ref quitting, 1) != 0) return;
        EngineLog.Info("Application: quit requested");
        Action? handlers;
        lock (quitHandlersLock) handlers = quittingOutsideRuns + RunScope.Current?.QuitHandlers;
        if (handlers != null)
        {
            foreach (Action handler in handlers.GetInvocationList())
            {
                try
                {
                    handler();
                }
                catch (Exception e)
                {
                    EngineLog.Error("Application: a quit handler failed", e);
                }
            }
        }
        Prefs.Save();
    }

    /// <summary>Clears the quit request, for a new run in the same process (tests).</summary>
    internal static void ResetQuit()
    {
        if (RunScope.Current is { } run) Volatile.Write(ref run.Quitting, 0);
        else Volatile.Write(ref quitting, 0);
    }

    internal static string DefaultDataPath(string? xdgDataHome, string? home)
    {
        // XDG says a relative value is to be ignored.
        string baseDir = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share");
        return Normalise(Path.Combine(baseDir, DataFolderName));
    }

    internal static string FindContentRoot(string? variable, string startFolder, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(variable))
        {
            string root = Normalise(variable);
            if (!Directory.Exists(root)) problem = "Application: " + ContentVariable + " names a missing folder: " + root;
            return root;
        }
        for (var dir = new DirectoryInfo(startFolder); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return Normalise(candidate);
        }
        string fallback = Normalise(Path.Combine(startFolder, "content"));
        problem = "Application: no content folder found above " + startFolder + "; using " + fallback;
        return fallback;
    }

    static string Normalise(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
