using System.Collections;

namespace Engine;

/// <summary>
/// Steps the routines of one world once per frame, after the delayed calls. Routines that wait for a time sit in
/// one heap per clock and are looked at only when due; the others are checked every frame. Routines that resume
/// in the same frame do so in the order they were started, whatever they waited for.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly GameClock clock;
    // Waiting on something looked at each frame (a frame, a condition, a routine, an operation), in start order.
    private List<Coroutine> checkedEach = new();
    private List<Coroutine> merged = new();
    // Moved to the checked list at the next merge (started, or back from a timed wait).
    private readonly List<Coroutine> joining = new();
    private readonly WakeHeap gameTime = new(), realTime = new();
    // This frame's due timed routines, in start order, and those due but made this frame (they resume next frame).
    private readonly List<Coroutine> due = new(), notYet = new();
    private long started;

    public CoroutineScheduler(GameClock clock) => this.clock = clock;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in checkedEach) if (!c.IsDone && c.Place == Coroutine.Where.Checked) n++;
            foreach (var c in joining) if (!c.IsDone && c.Place == Coroutine.Where.Joining) n++;
            for (int i = 0; i < gameTime.Count; i++) if (!gameTime[i].IsDone) n++;
            for (int i = 0; i < realTime.Count; i++) if (!realTime[i].IsDone) n++;
            return n;
        }
    }

    public Coroutine Start(Component owner, IEnumerator routine, string? method)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.destroyed || owner.gameObject is not { activeInHierarchy: true } || owner.gameObject.suspended)
        {
            EngineLog.Warn($"routine {method ?? routine.GetType().Name} of {owner.GetType().Name} not started: '{owner.Name}' is inactive or gone");
            return Coroutine.Finished(owner);
        }
        var co = new Coroutine(owner, routine, method);
        Run(owner, co);
        return co;
    }

    /// <summary>
    /// Starts a routine whose handle nobody gets (nobody can wait on it or stop it alone): its bookkeeping comes from
    /// ended ones and goes back when it ends. The owner's stopping of all its routines still stops it.
    /// </summary>
    public void StartUnheld(Component owner, IEnumerator routine, string method)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.destroyed || owner.gameObject is not { activeInHierarchy: true } || owner.gameObject.suspended)
        {
            EngineLog.Warn($"routine {method} of {owner.GetType().Name} not started: '{owner.Name}' is inactive or gone");
            return;
        }
        Coroutine co;
        if (spare.Count > 0)
        {
            co = spare.Pop();
            co.Reuse(owner, routine, method);
        }
        else co = new Coroutine(owner, routine, method) { Unheld = true };
        Run(owner, co);
    }

    private void Run(Component owner, Coroutine co)
    {
        (owner.routines ??= new List<Coroutine>(2)).Add(co);
        co.Order = ++started;
        Advance(co);
        // Ended before its first yield: it was never filed.
        if (co.IsDone && co.Place == Coroutine.Where.Nowhere) Release(co);
    }

    // Ended unheld routines, out of every list: no one else holds them.
    private readonly Stack<Coroutine> spare = new();

    private static readonly Comparison<Coroutine> byOrder = (a, b) => a.Order.CompareTo(b.Order);

    public void RunAll()
    {
        if (joining.Count > 0) Merge();
        TakeDue(gameTime, clock.Elapsed);
        TakeDue(realTime, clock.RealElapsed);
        if (due.Count > 1) due.Sort(byOrder);
        // The two lists walked side by side in start order, as one list of every routine would be.
        int n = checkedEach.Count, i = 0, j = 0;
        while (i < n || j < due.Count)
        {
            if (j >= due.Count || (i < n && checkedEach[i].Order < due[j].Order))
            {
                var co = checkedEach[i++];
                if (!co.IsDone && co.Place == Coroutine.Where.Checked && Ready(co)) Advance(co);
            }
            else
            {
                var co = due[j++];
                if (!co.IsDone) Advance(co);
                if (co.IsDone && co.Place == Coroutine.Where.Nowhere) Release(co);
            }
        }
        due.Clear();
        foreach (var co in notYet) (co.WaitKind == Coroutine.Wait.GameTime ? gameTime : realTime).Push(co);
        notYet.Clear();
        Merge();
        // Ended routines stay in a heap until their time comes; many ended early are swept out now and then.
        if ((clock.FrameCount & 127) == 0)
        {
            if (gameTime.Count > 64) gameTime.RemoveEnded(spare);
            if (realTime.Count > 64) realTime.RemoveEnded(spare);
        }
    }

    private void TakeDue(WakeHeap heap, double now)
    {
        while (heap.Count > 0 && now + GameClock.Epsilon >= heap.Top.Until)
        {
            var co = heap.Pop();
            co.Place = Coroutine.Where.Nowhere;
            if (co.IsDone) Release(co);
            else if (clock.FrameCount <= co.YieldFrame) notYet.Add(co);
            else due.Add(co);
        }
    }

    /// <summary>The checked list without the routines that ended or went to a heap, with the joining ones in their order.</summary>
    private void Merge()
    {
        bool sorted = true;
        for (int k = 1; k < joining.Count && sorted; k++) sorted = joining[k - 1].Order < joining[k].Order;
        if (!sorted) joining.Sort(byOrder);
        merged.Clear();
        int a = 0, b = 0;
        while (a < checkedEach.Count || b < joining.Count)
        {
            Coroutine co;
            if (b >= joining.Count || (a < checkedEach.Count && checkedEach[a].Order < joining[b].Order)) co = checkedEach[a++];
            else
            {
                co = joining[b++];
                if (co.Place != Coroutine.Where.Joining) continue;
                co.Place = Coroutine.Where.Checked;
            }
            if (co.Place != Coroutine.Where.Checked) continue;
            if (!co.IsDone) merged.Add(co);
            else
            {
                co.Place = Coroutine.Where.Nowhere;
                Release(co);
            }
        }
        joining.Clear();
        (checkedEach, merged) = (merged, checkedEach);
    }

    private void Release(Coroutine co)
    {
        if (co.Unheld) spare.Push(co);
    }

    /// <summary>Files a routine that has just yielded under what it waits for.</summary>
    private void File(Coroutine co)
    {
        switch (co.WaitKind)
        {
            case Coroutine.Wait.GameTime:
            case Coroutine.Wait.RealTime:
                // One on the checked list leaves it at the next merge.
                co.Place = co.WaitKind == Coroutine.Wait.GameTime ? Coroutine.Where.GameClock : Coroutine.Where.RealClock;
                (co.WaitKind == Coroutine.Wait.GameTime ? gameTime : realTime).Push(co);
                break;
            default:
                if (co.Place == Coroutine.Where.Checked) break;
                co.Place = Coroutine.Where.Joining;
                joining.Add(co);
                break;
        }
    }

    private bool Ready(Coroutine co)
    {
        if (clock.FrameCount <= co.YieldFrame) return false;
        switch (co.WaitKind)
        {
            case Coroutine.Wait.Frame: return true;
            case Coroutine.Wait.GameTime: return clock.Elapsed + GameClock.Epsilon >= co.Until;
            case Coroutine.Wait.RealTime: return clock.RealElapsed + GameClock.Epsilon >= co.Until;
            case Coroutine.Wait.Routine: return co.WaitingFor!.IsDone;
            case Coroutine.Wait.Operation: return co.Operation!.IsDone;
            default:
                try { return co.Condition!() == (co.WaitKind == Coroutine.Wait.Until); }
                catch (Exception e)
                {
                    Lifecycle.Report(co.Owner, "routine wait test", e);
                    co.Stop();
                    return false;
                }
        }
    }

    private void Advance(Coroutine co)
    {
        bool more;
        try { more = co.Routine.MoveNext(); }
        catch (Exception e)
        {
            Lifecycle.Report(co.Owner, $"routine {co.MethodName}", e);
            more = false;
        }
        if (co.IsDone) return;       // stopped itself while running
        if (!more) { co.Stop(); return; }

        co.YieldFrame = clock.FrameCount;
        co.Condition = null;
        co.WaitingFor = null;
        co.Operation = null;
        co.NestedChild = null;
        switch (co.Routine.Current)
        {
            case WaitForSeconds w:
                co.WaitKind = Coroutine.Wait.GameTime;
                co.Until = clock.Elapsed + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                co.WaitKind = Coroutine.Wait.RealTime;
                co.Until = clock.RealElapsed + r.Seconds;
                break;
            case WaitUntil u:
                co.WaitKind = Coroutine.Wait.Until;
                co.Condition = u.Predicate;
                break;
            case WaitWhile w:
                co.WaitKind = Coroutine.Wait.While;
                co.Condition = w.Predicate;
                break;
            case Coroutine other:
                co.WaitKind = Coroutine.Wait.Routine;
                co.WaitingFor = other;
                break;
            case AsyncOperation op:
                co.WaitKind = Coroutine.Wait.Operation;
                co.Operation = op;
                break;
            case IEnumerator nested:
                var child = Start(co.Owner, nested, null);
                co.WaitKind = Coroutine.Wait.Routine;
                co.WaitingFor = child;
                co.NestedChild = child;
                break;
            default:
                co.WaitKind = Coroutine.Wait.Frame;
                break;
        }
        File(co);
    }
}
