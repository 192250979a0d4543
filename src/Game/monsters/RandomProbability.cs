using Engine.AI;
using Engine;

namespace Game.monsters;

/// <summary>Succeeds by chance: its own probability, or probability P of the monster's behaviour row.</summary>
public sealed class RandomProbability : ConditionalTask
{
    public SharedMonsterController mMonsterController = new();
    public SharedFloat successProbability = 0.5f;
    public SharedInt seed = 0;
    public SharedBool useSeed = false;
    public SharedMonsterAction mMonsterAction = new();
    public int P = 1;
    public SharedBool useAction = true;

    const int Steps = 1 << 24;

    // Unseeded draws come from the game's shared generator, so one seed of the run sets every monster's choice.
    Random? random;

    public override void OnStart()
    {
        random = useSeed.Value ? new Random(seed.Value) : null;
        if (mMonsterAction.Value is { } row && useAction.Value) successProbability.Value = Probability(row, P);
    }

    /// <summary>p1 to p8 by number; another number keeps the task's own chance.</summary>
    float Probability(MonsterAction row, int p) => p switch
    {
        1 => row.p1, 2 => row.p2, 3 => row.p3, 4 => row.p4,
        5 => row.p5, 6 => row.p6, 7 => row.p7, 8 => row.p8,
        _ => successProbability.Value,
    };

    public override NodeStatus OnUpdate() => Draw() < successProbability.Value ? NodeStatus.Success : NodeStatus.Failure;

    /// <summary>A number from 0 up to but not including 1.</summary>
    double Draw() => random?.NextDouble() ?? SharedRandom.Range(0, Steps) / (double)Steps;

    public override void OnReset()
    {
        successProbability.Value = 0.5f;
        seed.Value = 0;
        useSeed.Value = false;
    }
}
