using Engine.AI;

namespace Game.monsters;

/// <summary>The monster's controller, shared by the tasks of its tree.</summary>
public sealed class SharedMonsterController : SharedVariable<MonsterController?>
{
    public static implicit operator SharedMonsterController(MonsterController? value) => new() { Value = value };
}
