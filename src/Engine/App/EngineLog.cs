using System.Text;

namespace Engine;

/// <summary>
/// The engine log. Every line goes, in order and synchronously, to <c>&lt;data&gt;/logs/game.log</c>
/// (UTF-8) and to a ring of recent lines; nothing is dropped. The console gets the lines from
/// <see cref="ConsoleLevel"/> up, so a player's terminal shows what went wrong, not every step.
/// Safe to call from any thread. The listeners and recent lines are those of the run that logged
/// (see <see cref="RunScope"/>): runs side by side in one process (tests) never see each other's lines.
/// </summary>
public static class EngineLog
{
    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    public const int RingSize = 2000;

    /// <summary>Past this size the log file is moved to <c>game.log.1</c> and a new one begins.</summary>
    public static long MaxFileBytes
    {
        get => RunScope.Current?.MaxLogFileBytes ?? DefaultMaxFileBytes;
        internal set => RunScope.Here.MaxLogFileBytes = value;
    }

    const long DefaultMaxFileBytes = 4L * 1024 * 1024;

    /// <summary>After a failed write the file is tried again once this many lines have gone by.</summary>
    public const int RetryAfterLines = 100;

    static readonly object gate = new();
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // Lines logged outside any run scope (threads started before their run set anything).
    static readonly LogRing shared = new(RingSize);

    static StreamWriter? console;
    // Open log files by path: runs side by side may each write to a data folder of their own.
    static readonly Dictionary<string, LogFile> files = new(StringComparer.Ordinal);
    const int OpenFilesKept = 16;

    /// <summary>Raised after each line of this run is written (on the thread that logged it).</summary>
    public static event Action<LogLine>? LineWritten
    {
        add
        {
            var scope = RunScope.Here;
            lock (gate) scope.Listeners += value;
        }
        remove
        {
            var scope = RunScope.Here;
            lock (gate) scope.Listeners -= value;
        }
    }

    /// <summary>Whether lines also go to standard output (on by default).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The least level a line needs to reach standard output (warnings by default; the file keeps all).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warn;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warn(string text) => Write(LogLevel.Warn, text);
    public static void Error(string text) => Write(LogLevel.Error, text);
    public static void Error(string text, Exception exception) => Write(LogLevel.Error, text + ": " + exception);

    /// <summary>The path of the current log file.</summary>
    public static string FilePath => Path.Combine(Application.PersistentDataPath, "logs", "game.log");

    /// <summary>The most recent lines of this run (or, outside any run, of the threads outside any), oldest first (a copy).</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            var ring = RunScope.Current?.Lines ?? shared;
            lock (gate)
            {
                var lines = new LogLine[ring.Count];
                for (int i = 0; i < lines.Length; i++) lines[i] = ring[i];
                return lines;
            }
        }
    }

    /// <summary>Forgets the recent lines of this run (the file keeps them).</summary>
    public static void ClearLines()
    {
        var ring = RunScope.Current?.Lines ?? shared;
        lock (gate) ring.Clear();
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(DateTime.Now, level, text ?? "");
        string formatted = line.ToString();
        var scope = RunScope.Current;
        string? path = LogFilePath();
        Action<LogLine>? handlers;
        lock (gate)
        {
            (scope?.Lines ?? shared).Add(line);
            if (ConsoleEnabled && level >= ConsoleLevel) WriteConsole(formatted);
            if (path != null) WriteFile(path, formatted);
            handlers = scope?.Listeners;
        }
        if (handlers == null) return;
        foreach (Action<LogLine> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(line);
            }
            catch (Exception e)
            {
                // A failing listener must not break the caller that logged; logging it could loop.
                WriteConsoleOnly("engine log: a LineWritten listener failed: " + e.Message);
            }
        }
    }

    static void WriteConsoleOnly(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Closes the log file; the next line opens it again.</summary>
    public static void Close()
    {
        lock (gate)
        {
            foreach (var f in files.Values) f.Close();
        }
    }

    static void WriteConsole(string formatted)
    {
        try
        {
            // Our own UTF-8 writer: the console's encoding follows the locale, and Chinese must survive a C locale.
            console ??= new StreamWriter(Console.OpenStandardOutput(), utf8) { AutoFlush = true };
            console.WriteLine(formatted);
        }
        catch (IOException)
        {
            // A closed pipe: the file and the ring still have the line.
        }
    }

    static string? LogFilePath()
    {
        try
        {
            return FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) ReportFileFailure("(data folder)", FileAt("(data folder)"), e);
            return null;
        }
    }

    static LogFile FileAt(string path)
    {
        if (files.TryGetValue(path, out var f)) return f;
        if (files.Count >= OpenFilesKept)
        {
            // Runs that ended left their files: forget those not open (a failure's retry count goes with them).
            foreach (var (p, old) in files.Where(kv => !kv.Value.IsOpen).ToList()) files.Remove(p);
            if (files.Count >= OpenFilesKept)
            {
                foreach (var open in files.Values) open.Close();
                files.Clear();
            }
        }
        return files[path] = new LogFile();
    }

    static void WriteFile(string path, string formatted)
    {
        var f = FileAt(path);
        // A failure may pass (a full disk, a folder in the way): try the file again now and then.
        if (f.Failed && ++f.LinesSinceFailure < RetryAfterLines) return;
        try
        {
            f.Write(path, formatted, utf8.GetByteCount(formatted) + 1, MaxFileBytes, utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            f.Close();
            ReportFileFailure(path, f, e);
        }
    }

    static void ReportFileFailure(string path, LogFile f, Exception e)
    {
        // Said once per path, and only on stderr: logging it would recurse into the same failure.
        f.LinesSinceFailure = 0;
        if (f.Failed) return;
        f.Failed = true;
        WriteConsoleOnly("engine log: cannot write " + path + ": " + e.Message);
    }
}
