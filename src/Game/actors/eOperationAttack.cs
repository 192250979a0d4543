namespace Game.actors;

/// <summary>How the player aims in battle.</summary>
public enum eOperationAttack
{
    /// <summary>A fire button; the player faces and shoots at the nearest enemy.</summary>
    eOperationAttack_Auto = 0,
    /// <summary>An attack stick; the player faces and shoots where it points.</summary>
    eOperationAttack_Double = 1,
}
