using Engine.AI;

namespace Engine.Tests.AI;

/// <summary>What the test tasks did, in order ("a:start", "a:update", "a:end", "a:reset").</summary>
static class Journal
{
    // Per thread: each test runs its trees on its own thread, side by side with others.
    [ThreadStatic] static List<string>? lines;

    public static List<string> Lines => lines ??= [];

    public static int Count(string line) => Lines.Count(l => l == line);
}

/// <summary>Answers from a list ("S,R,F": success, running, failure; the last one repeats) and writes its steps.</summary>
public sealed class Probe : ActionTask
{
    public string label = "p";
    public string answers = "S";
    int step;

    public override void OnStart() => Journal.Lines.Add(label + ":start");

    public override NodeStatus OnUpdate()
    {
        Journal.Lines.Add(label + ":update");
        var list = answers.Split(',');
        var a = list[Math.Min(step++, list.Length - 1)];
        return a switch { "S" => NodeStatus.Success, "F" => NodeStatus.Failure, _ => NodeStatus.Running };
    }

    public override void OnEnd() => Journal.Lines.Add(label + ":end");

    public override void OnReset()
    {
        step = 0;
        Journal.Lines.Add(label + ":reset");
    }
}

/// <summary>Adds <see cref="by"/> to a shared counter each step, and succeeds.</summary>
public sealed class CountUp : ActionTask
{
    public SharedInt counter = 0;
    public int by = 1;

    public override NodeStatus OnUpdate()
    {
        counter.Value += by;
        return NodeStatus.Success;
    }
}

/// <summary>Succeeds when the shared flag is set.</summary>
public sealed class IsFlagSet : ConditionalTask
{
    public SharedBool flag = false;

    public override NodeStatus OnUpdate() => flag.Value ? NodeStatus.Success : NodeStatus.Failure;
}

/// <summary>A game-defined value kind, as the game's own shared-variable types hold.</summary>
public sealed class Beacon
{
    public int Pings;
}

public sealed class SharedBeacon : SharedVariable<Beacon?>
{
    public static implicit operator SharedBeacon(Beacon? value) => new() { Value = value };
}

/// <summary>Pings the beacon in a custom shared variable; fails without one.</summary>
public sealed class PingBeacon : ActionTask
{
    public SharedBeacon beacon = null!;
    public SharedFloat speed = 0f;

    public override NodeStatus OnUpdate()
    {
        if (beacon.Value is null) return NodeStatus.Failure;
        beacon.Value.Pings++;
        return NodeStatus.Success;
    }
}

/// <summary>Throws in its per-frame step.</summary>
public sealed class Explodes : ActionTask
{
    public override NodeStatus OnUpdate() => throw new InvalidOperationException("boom");
}

/// <summary>Fills in only its end step.</summary>
public sealed class EndsOnly : ActionTask
{
    public string label = "e";

    public override void OnEnd() => Journal.Lines.Add(label + ":end");
}

/// <summary>A base that fills in the begin and reset steps for the classes made from it.</summary>
public abstract class StartsInBase : ActionTask
{
    public string label = "s";

    public override void OnStart() => Journal.Lines.Add(label + ":start");

    public override void OnReset() => Journal.Lines.Add(label + ":reset");
}

/// <summary>Fills in no step itself: its base's run.</summary>
public sealed class InheritsStart : StartsInBase;

/// <summary>Fills in its reset step only, and that one throws.</summary>
public sealed class ResetThrows : ConditionalTask
{
    public override void OnReset() => throw new InvalidOperationException("reset boom");
}
