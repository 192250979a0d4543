using Engine;

namespace Game.monsters;

/// <summary>Holds the states a room monster is told to be in.</summary>
public class MMOMonster : Component
{
    public enum MMOMonsterState { Stand = 0, Chasing = 1, Attack = 2, BeAttack = 3, Death = 4 }
}
