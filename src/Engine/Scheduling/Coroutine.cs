using System.Collections;

namespace Engine;

/// <summary>A running routine of a component; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal enum Wait { Frame, GameTime, RealTime, Until, While, Routine, Operation }

    internal Component Owner;
    internal IEnumerator Routine;
    private string? methodName;
    /// <summary>Started without handing out its handle: taken back for another routine once it has ended.</summary>
    internal bool Unheld;
    internal Wait WaitKind;
    internal int YieldFrame;
    internal double Until;
    internal Func<bool>? Condition;
    internal Coroutine? WaitingFor;
    internal AsyncOperation? Operation;
    internal Coroutine? NestedChild;       // a routine yielded as a bare IEnumerator runs inside this one
    /// <summary>When it was started: routines due in the same frame resume in this order.</summary>
    internal long Order;
    internal enum Where { Nowhere, Checked, Joining, GameClock, RealClock }
    /// <summary>Which of the scheduler's lists holds it.</summary>
    internal Where Place;

    internal Coroutine(Component owner, IEnumerator routine, string? methodName)
    {
        Owner = owner;
        Routine = routine;
        this.methodName = methodName;
    }

    /// <summary>Makes an ended unheld routine's bookkeeping new again for another routine.</summary>
    internal void Reuse(Component owner, IEnumerator routine, string? method)
    {
        (Owner, Routine, methodName) = (owner, routine, method);
        (WaitKind, YieldFrame, Until) = (Wait.Frame, 0, 0);
        (Condition, WaitingFor, Operation, NestedChild) = (null, null, null, null);
        (Order, Place) = (0, Where.Nowhere);
        IsDone = false;
    }

    public bool IsDone { get; internal set; }

    /// <summary>The method the routine came from (for routines written as iterator methods).</summary>
    internal string? MethodName => methodName ?? IteratorName(Routine.GetType());

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        Owner.routines?.Remove(this);
        NestedChild?.Stop();
    }

    internal static Coroutine Finished(Component owner) => new(owner, Array.Empty<object>().GetEnumerator(), null) { IsDone = true };

    private static readonly Dictionary<Type, string?> iteratorNames = new();

    // The compiler names the class of an iterator method "<Method>d__N".
    private static string? IteratorName(Type t)
    {
        lock (iteratorNames)
        {
            if (iteratorNames.TryGetValue(t, out var n)) return n;
            var s = t.Name;
            int close = s.IndexOf('>');
            n = s.StartsWith('<') && close > 1 ? s[1..close] : null;
            iteratorNames[t] = n;
            return n;
        }
    }
}
