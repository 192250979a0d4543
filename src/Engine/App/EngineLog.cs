using System.Text;

namespace Engine;

/// <summary>
/// The engine log. Every line goes, in order and synchronously, to <c>&lt;data&gt;/logs/game.log</c>
/// (UTF-8) and to a ring of recent lines; nothing is dropped. The console gets the lines from
/// <see cref="ConsoleLevel"/> up, so a player's terminal shows what went wrong, not every step.
/// Safe to call from any thread.
/// </summary>
public static class EngineLog
{
    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    public const int RingSize = 2000;

    /// <summary>Past this size the log file is moved to <c>game.log.1</c> and a new one begins.</summary>
    public static long MaxFileBytes { get; internal set; } = 4L * 1024 * 1024;

    /// <summary>After a failed write the file is tried again once this many lines have gone by.</summary>
    public const int RetryAfterLines = 100;

    static readonly object gate = new();
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    static readonly LogLine[] ring = new LogLine[RingSize];
    static int ringNext, ringCount;

    static StreamWriter? console;
    static StreamWriter? file;
    static string? filePath;
    static string? failedPath;
    static long fileBytes;
    static int linesSinceFailure;

    /// <summary>Raised after each line is written (on the thread that logged it).</summary>
    public static event Action<LogLine>? LineWritten;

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

    /// <summary>The most recent lines, oldest first (a copy).</summary>
    public static IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                var lines = new LogLine[ringCount];
                int start = (ringNext - ringCount + RingSize) % RingSize;
                for (int i = 0; i < ringCount; i++) lines[i] = ring[(start + i) % RingSize];
                return lines;
            }
        }
    }

    /// <summary>Forgets the recent lines (the file keeps them).</summary>
    public static void ClearLines()
    {
        lock (gate)
        {
            Array.Clear(ring);
            ringNext = ringCount = 0;
        }
    }

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(DateTime.Now, level, text ?? "");
        string formatted = line.ToString();
        lock (gate)
        {
            ring[ringNext] = line;
            ringNext = (ringNext + 1) % RingSize;
            if (ringCount < RingSize) ringCount++;
            if (ConsoleEnabled && level >= ConsoleLevel) WriteConsole(formatted);
            WriteFile(formatted);
        }
        var handlers = LineWritten;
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
        lock (gate) CloseFile();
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

    static void WriteFile(string formatted)
    {
        string path;
        try
        {
            path = FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFileFailure("(data folder)", e);
            return;
        }
        if (path != filePath) CloseFile();
        // A failure may pass (a full disk, a folder in the way): try the file again now and then.
        if (path == failedPath && ++linesSinceFailure < RetryAfterLines) return;
        try
        {
            if (file == null) Open(path);
            int bytes = utf8.GetByteCount(formatted) + 1;
            if (fileBytes > 0 && fileBytes + bytes > MaxFileBytes)
            {
                CloseFile();
                File.Move(path, path + ".1", overwrite: true);
                Open(path);
            }
            file!.Write(formatted);
            file.Write('\n');
            fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CloseFile();
            ReportFileFailure(path, e);
        }
    }

    static void Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        file = new StreamWriter(stream, utf8) { AutoFlush = true };
        filePath = path;
        fileBytes = stream.Length;
        failedPath = null;
    }

    static void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
        filePath = null;
    }

    static void ReportFileFailure(string path, Exception e)
    {
        // Said once per path, and only on stderr: logging it would recurse into the same failure.
        linesSinceFailure = 0;
        if (path == failedPath) return;
        failedPath = path;
        WriteConsoleOnly("engine log: cannot write " + path + ": " + e.Message);
    }
}
