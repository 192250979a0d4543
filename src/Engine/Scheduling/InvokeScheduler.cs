namespace Engine;

/// <summary>
/// Delayed calls by method name on game time. A heap ordered by due time (then by request order)
/// makes a frame with nothing due cost one peek, however many calls are pending.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly GameClock clock;
    private readonly PriorityQueue<InvokeEntry, (double due, long seq)> queue = new();
    // Calls that wait for the next frame: ones of no rate, and ones asked for while the due calls run
    // (a call that asks for itself again without delay would otherwise never let the frame end).
    private readonly List<InvokeEntry> nextFrame = new();
    // Entries whose call is done or cancelled, out of every list: a fight asks for dozens of delayed calls a frame.
    private readonly Stack<InvokeEntry> spare = new();
    private long seq;
    private bool running;
    private int cancelledInQueue;

    public InvokeScheduler(GameClock clock) => this.clock = clock;

    public int PendingCount => queue.Count - cancelledInQueue;

    public void Schedule(Component owner, string method, float delay, float rate, bool repeating)
    {
        if (owner.destroyed) return;
        var call = owner.info.GetCaller(method);
        if (call is null) return;
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        var e = spare.Count > 0 ? spare.Pop() : new InvokeEntry();
        (e.Owner, e.Method, e.Call) = (owner, method, call);
        e.Due = clock.Elapsed + delay;
        e.Rate = float.IsFinite(rate) && rate > 0f ? MathF.Max(rate, 0.001f) : 0f;
        (e.Repeating, e.Cancelled, e.InQueue) = (repeating, false, false);
        (owner.invokes ??= new List<InvokeEntry>(2)).Add(e);
        if (running) nextFrame.Add(e);
        else Enqueue(e);
    }

    public void Cancel(InvokeEntry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        if (!e.InQueue) return;
        cancelledInQueue++;
        // Cancelled entries wait in the heap until due; squeeze them out when they dominate.
        if (cancelledInQueue > 256 && cancelledInQueue > queue.Count / 2) Rebuild();
    }

    /// <summary>
    /// Runs the calls due by now, in due order. A repeating call catches up on every due time it
    /// passed; one with no rate runs once per frame.
    /// </summary>
    public void RunDue()
    {
        double now = clock.Elapsed + GameClock.Epsilon;
        running = true;
        while (queue.TryPeek(out var e, out var key) && key.due <= now)
        {
            queue.Dequeue();
            e.InQueue = false;
            if (e.Cancelled)
            {
                cancelledInQueue--;
                Free(e);
                continue;
            }
            if (e.Repeating) e.Due += e.Rate;
            else
            {
                e.Cancelled = true;   // done: no longer pending
                e.Owner.invokes?.Remove(e);
            }
            try { e.Call(e.Owner); }
            catch (Exception ex) { Lifecycle.Report(e.Owner, e.Method, ex); }
            if (!e.Repeating || e.Cancelled)
            {
                Free(e);
                continue;
            }
            if (e.Rate > 0f) Enqueue(e);
            else nextFrame.Add(e);
        }
        running = false;
        foreach (var r in nextFrame)
            if (!r.Cancelled) Enqueue(r);
            else Free(r);
        nextFrame.Clear();
    }

    private void Free(InvokeEntry e)
    {
        (e.Owner, e.Call) = (null!, null!);
        spare.Push(e);
    }

    private void Enqueue(InvokeEntry e)
    {
        e.InQueue = true;
        queue.Enqueue(e, (e.Due, seq++));
    }

    private void Rebuild()
    {
        var live = new List<(InvokeEntry, (double, long))>(queue.Count - cancelledInQueue);
        foreach (var (e, p) in queue.UnorderedItems)
            if (!e.Cancelled) live.Add((e, p));
            else Free(e);
        queue.Clear();
        queue.EnqueueRange(live);
        cancelledInQueue = 0;
    }
}
