using Engine.AI;

namespace Game.monsters;

/// <summary>An actor shared by the tasks of a tree.</summary>
public sealed class SharedMoveObject : SharedVariable<MoveObject?>
{
    public static implicit operator SharedMoveObject(MoveObject? value) => new() { Value = value };
}
