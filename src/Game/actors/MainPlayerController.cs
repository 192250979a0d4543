namespace Game;

/// <summary>The main player's controller: the actor controller driven by the player's input.</summary>
public class MainPlayerController : MoveObjectController
{
    /// <summary>The player is firing or swinging now: cover does not hide an attacking player.</summary>
    public bool m_MainPlayerIsAttacking;
    /// <summary>Seconds the player keeps aiming after an animated weapon change.</summary>
    public const float MAIN_PLAYER_CHANGE_ACT_LAST_TIME = 1f;
    public float m_MainPlayerIsChangeLastTime;
}
