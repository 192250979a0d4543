using Engine.AI;

namespace Game.monsters;

/// <summary>The monster's behaviour row, shared by the tasks of its tree.</summary>
public sealed class SharedMonsterAction : SharedVariable<MonsterAction?>
{
    public static implicit operator SharedMonsterAction(MonsterAction? value) => new() { Value = value };
}
