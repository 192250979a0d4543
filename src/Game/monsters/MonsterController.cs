namespace Game;

/// <summary>The controller of spawned monsters; the registry tells monsters apart by it.</summary>
public class MonsterController : MoveObjectController
{
}
