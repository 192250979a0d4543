using Engine.AI;

namespace Game;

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

    // Unseeded draws keep one generator for the task's life: a fresh one at every start costs a system seed.
    readonly Random unseeded = new();
    Random random;

    public RandomProbability() => random = unseeded;

    public override void OnStart()
    {
        random = useSeed.Value ? new Random(seed.Value) : unseeded;
        if (mMonsterAction.Value is { } row && useAction.Value) successProbability.Value = Probability(row, P);
    }

    /// <summary>p1 to p8 by number; another number keeps the task's own chance.</summary>
    float Probability(MonsterAction row, int p) => p switch
    {
        1 => row.p1, 2 => row.p2, 3 => row.p3, 4 => row.p4,
        5 => row.p5, 6 => row.p6, 7 => row.p7, 8 => row.p8,
        _ => successProbability.Value,
    };

    public override NodeStatus OnUpdate() =>
        random.NextDouble() < successProbability.Value ? NodeStatus.Success : NodeStatus.Failure;

    public override void OnReset()
    {
        successProbability.Value = 0.5f;
        seed.Value = 0;
        useSeed.Value = false;
    }
}
