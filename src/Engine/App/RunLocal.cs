using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A value each run in the process holds for itself (see <see cref="RunScope"/>), made by the factory on first
/// use in that run: the game is one run and sees one value; tests side by side each get their own and leave
/// nothing to restore. For the game's services and sole plain objects (the payment service, the login state...).
/// </summary>
public sealed class RunLocal<T>(Func<T> make)
{
    readonly int slot = RunScope.NewSlot();

    public T Value
    {
        get
        {
            var run = RunScope.Here;
            var held = run.Locals;
            if (slot < held.Length && held[slot] is { } box) return (T)box.Value!;
            lock (run)
            {
                held = run.Locals;
                if (slot < held.Length && held[slot] is { } made) return (T)made.Value!;
                var value = make();
                Put(run, value);
                return value;
            }
        }
        set
        {
            var run = RunScope.Here;
            lock (run) Put(run, value);
        }
    }

    /// <summary>The value when this flow is in a run (made there on first use), else the default: for readers on threads outside any run.</summary>
    public T? ValueInRun => RunScope.Current is null ? default : Value;

    void Put(RunScope run, T value)
    {
        var held = run.Locals;
        if (slot < held.Length && held[slot] is { } box)
        {
            box.Value = value;
            return;
        }
        var grown = new StrongBox<object?>?[Math.Max(slot + 1, held.Length)];
        held.CopyTo(grown, 0);
        grown[slot] = new StrongBox<object?>(value);
        run.Locals = grown;
    }
}
