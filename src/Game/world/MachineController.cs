namespace Game.world;

/// <summary>The controller of an armed machine built from the machine table; it runs the actor's common steps.</summary>
public class MachineController : MoveObjectController
{
}
