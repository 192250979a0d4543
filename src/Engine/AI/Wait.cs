namespace Engine.AI;

/// <summary>
/// Runs for <see cref="waitTime"/> seconds of game time, then succeeds; with <see cref="randomWait"/> the
/// time is drawn between <see cref="randomWaitMin"/> and <see cref="randomWaitMax"/> each time it starts.
/// </summary>
public sealed class Wait : ActionTask
{
    public SharedFloat waitTime = 1f;
    public SharedBool randomWait = false;
    public SharedFloat randomWaitMin = 1f;
    public SharedFloat randomWaitMax = 1f;

    float start, duration;

    public override void OnStart()
    {
        start = Time.Elapsed;
        duration = randomWait.Value
            ? SharedRandom.Range(randomWaitMin.Value, randomWaitMax.Value)
            : waitTime.Value;
    }

    public override NodeStatus OnUpdate() =>
        Time.Elapsed - start >= duration - 1e-5f ? NodeStatus.Success : NodeStatus.Running;
}
