namespace Engine;

/// <summary>The most recent log lines of one run. Not locked.</summary>
internal sealed class LogRing(int size)
{
    readonly LogLine[] ring = new LogLine[size];
    int next, count;

    public int Count => count;

    public void Add(LogLine line)
    {
        ring[next] = line;
        next = (next + 1) % ring.Length;
        if (count < ring.Length) count++;
    }

    /// <summary>The i-th line kept, oldest first.</summary>
    public LogLine this[int i] => ring[(next - count + i + ring.Length) % ring.Length];

    public void Clear()
    {
        Array.Clear(ring);
        next = count = 0;
    }
}
