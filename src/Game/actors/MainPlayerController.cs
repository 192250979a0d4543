namespace Game;

/// <summary>The main player's controller: the actor controller driven by the player's input.</summary>
public class MainPlayerController : MoveObjectController
{
}
