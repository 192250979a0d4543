namespace Game.actors;

/// <summary>The controller of another player's actor; it adds nothing to the base controller.</summary>
public class OtherPlayerController : MoveObjectController
{
}
