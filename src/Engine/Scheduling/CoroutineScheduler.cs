using System.Collections;

namespace Engine;

/// <summary>Steps the routines of one world once per frame, after the delayed calls.</summary>
internal sealed class CoroutineScheduler
{
    private readonly GameClock clock;
    private readonly List<Coroutine> running = new();

    public CoroutineScheduler(GameClock clock) => this.clock = clock;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in running) if (!c.IsDone) n++;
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
        running.Add(co);
        Advance(co);
    }

    // Ended unheld routines, out of every list: no one else holds them.
    private readonly Stack<Coroutine> spare = new();

    public void RunAll()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.IsDone && Ready(co)) Advance(co);
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.IsDone) running[kept++] = c;
            else if (c.Unheld) spare.Push(c);
        }
        running.RemoveRange(kept, running.Count - kept);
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
    }
}
