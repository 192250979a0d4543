namespace Game;

/// <summary>The hero's attributes: the actor attributes whose base values come from equipment and passive skills.</summary>
public class PlayerAttribute : MoveObjectAttribute
{
}
