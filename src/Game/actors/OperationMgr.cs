using Engine;

namespace Game.actors;

/// <summary>
/// The attack-operation mode: a fire button with automatic aim, or a second stick that aims. Changing the
/// mode rearranges the attack controls at once.
/// </summary>
public class OperationMgr : Singleton<OperationMgr>
{
    /// <summary>The settings panel's preference: the chosen option's index, 0 for the stick and 1 for automatic aim.</summary>
    public const string OperationPref = "Operation";

    public int mOperationAttack = (int)eOperationAttack.eOperationAttack_Double;

    public static OperationMgr? singleton => Current;

    /// <summary>
    /// A launch starts in the mode the player chose last time. With no choice stored it starts with the stick
    /// (the tutorial teaches it before switching to automatic aim); the lobby's settings panel then gives such
    /// a player automatic aim and stores it.
    /// </summary>
    protected override void Start() => SetOperationAttack(ModeFromPreference());

    public static int ModeFromPreference()
    {
        if (!Prefs.HasKey(OperationPref)) return (int)eOperationAttack.eOperationAttack_Double;
        return Prefs.GetInt(OperationPref) == 0 ? (int)eOperationAttack.eOperationAttack_Double : (int)eOperationAttack.eOperationAttack_Auto;
    }

    public int GetOperationAttack() => mOperationAttack;

    /// <summary>Stores the mode and lets the scene manager put the attack stick up or away.</summary>
    public void SetOperationAttack(int operationIn)
    {
        mOperationAttack = operationIn;
        SceneMgr.singleton?.UpdateByOperationMgr();
        UI_Attack.Find()?.UpdateByOperationMgr();
    }
}
