namespace Game.world;

/// <summary>Marks the attributes of a machine actor; it changes nothing of the actor's own.</summary>
public class MachineAttribute : MoveObjectAttribute
{
}
