namespace Engine.AI;

/// <summary>
/// Runs its child again and again: <see cref="count"/> times, or for ever with <see cref="repeatForever"/>.
/// With <see cref="endOnFailure"/> a failing run ends it with failure. A new run starts on the next tick,
/// so a child that ends at once never spins a tick for ever.
/// </summary>
public sealed class Repeater : DecoratorTask
{
    public SharedInt count = 1;
    public SharedBool repeatForever = false;
    public SharedBool endOnFailure = false;

    int runs;

    public override void OnStart() => runs = 0;

    public override NodeStatus OnUpdate()
    {
        if (Child is null) return NodeStatus.Failure;
        var s = Child.Tick();
        if (s == NodeStatus.Running) return s;
        runs++;
        if (s == NodeStatus.Failure && endOnFailure.Value) return NodeStatus.Failure;
        if (!repeatForever.Value && runs >= count.Value) return NodeStatus.Success;
        return NodeStatus.Running;
    }
}
