using Engine;

namespace Game.core;

/// <summary>
/// What a run at a fixed step (the play harness's time step: tests, CI, recorded scripts) sets before its launch, so
/// that one script plays one game in any process: the shared random generator starts from one seed, and the first
/// <see cref="Public.GetRand"/> finds it seeded instead of seeding it from the clock; the game's date moves on by
/// the steps (<see cref="StepClock"/>).
/// </summary>
public static class FixedStepRun
{
    public const int Seed = 1;

    static readonly RunLocal<bool> on = new(() => false);

    /// <summary>Whether this run was begun at a fixed step.</summary>
    public static bool IsOn => on.Value;

    public static void Begin()
    {
        SharedRandom.Seed(Seed);
        Public.isRandomize = true;
        on.Value = true;
    }
}
