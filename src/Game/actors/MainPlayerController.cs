namespace Game;

/// <summary>The main player's controller: the actor controller driven by the player's input.</summary>
public class MainPlayerController : MoveObjectController
{
    /// <summary>The player is firing or swinging now: cover does not hide an attacking player.</summary>
    public bool m_MainPlayerIsAttacking;
}
