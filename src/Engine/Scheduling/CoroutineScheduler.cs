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
        (owner.routines ??= new List<Coroutine>(2)).Add(co);
        running.Add(co);
        Advance(co);
        return co;
    }

    public void RunAll()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (!co.IsDone && Ready(co)) Advance(co);
        }
        running.RemoveAll(static c => c.IsDone);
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
