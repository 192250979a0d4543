/*
 * Subscribes to EngineLog on construction and gathers each line under a lock, as lines may come
 * from several threads; readers get a snapshot, and Dispose ends the subscription.
 */
namespace Engine.Tests.Services;

/// <summary>Collects the log lines written while it is alive.</summary>
sealed class LogCapture : IDisposable
{
    readonly List<LogLine> lines = [];

    public LogCapture() => EngineLog.LineWritten += Add;

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines) return lines.ToList();
        }
    }

    public IEnumerable<LogLine> At(LogLevel level) => Lines.Where(l => l.Level == level);

    void Add(LogLine line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose() => EngineLog.LineWritten -= Add;
}
