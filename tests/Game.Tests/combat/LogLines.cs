/*
 * Listens to EngineLog from construction until Dispose, so an instance left undisposed goes on
 * collecting.
 */
using Engine;

namespace Game.Tests.combat;

/// <summary>Collects the warning and error texts logged while it lives.</summary>
sealed class LogLines : IDisposable
{
    readonly List<string> lines = new();

    public LogLines() => EngineLog.LineWritten += Add;

    public IReadOnlyList<string> Problems
    {
        get
        {
            // A copy, so callers can walk it while Add appends.
            lock (lines) return lines.ToList();
        }
    }

    void Add(LogLine line)
    {
        if (line.Level < LogLevel.Warn) return;
        lock (lines) lines.Add(line.Text);
    }

    public void Dispose() => EngineLog.LineWritten -= Add;
}
