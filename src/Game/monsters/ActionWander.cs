/*
 * Begins roaming in OnStart and drives Wander on each update until Time seconds have passed, then
 * idles, clears IsFaceNav and succeeds.
 */
using Engine;
using Engine.AI;

namespace Game.monsters;

/// <summary>Roams around for a while; each run after the first roams for a new random time.</summary>
public sealed class ActionWander : ActionTask
{
    public SharedMonsterController mMonsterController = new();
    public float RangeMin = 2;
    public float RangeMax;
    public float TimeMin = 1;
    public float TimeMax = 2;
    public float Time = 1;
    public float startTime;

    public override void OnStart()
    {
        startTime = Engine.Time.Elapsed;
        // Without a nav the roam is not started, but the clock above is already set.
        if (mMonsterController.Value is { } c && c.GetNav() != null) c.StartWander(RangeMin, RangeMax);
    }

    public override NodeStatus OnUpdate()
    {
        if (mMonsterController.Value is not { } c) return NodeStatus.Failure;
        if (Engine.Time.Elapsed - startTime <= Time)
        {
            c.Wander(RangeMin, RangeMax);
            return NodeStatus.Running;
        }
        c.Idle();
        c.IsFaceNav = false;
        return NodeStatus.Success;
    }

    public override void OnReset()
    {
        // Drawn before OnStart restarts the clock; the first run uses the Time set on the field.
        Time = SharedRandom.Range(TimeMin, TimeMax);
        OnStart();
    }
}
