using Engine;

namespace Game;

/// <summary>
/// The attack-operation mode: a fire button with automatic aim, or a second stick that aims. Every
/// launch starts with the stick; changing the mode rearranges the attack controls at once.
/// </summary>
public class OperationMgr : Singleton<OperationMgr>
{
    public int mOperationAttack = (int)eOperationAttack.eOperationAttack_Double;

    public static OperationMgr? singleton => Current;

    protected override void Start() => SetOperationAttack((int)eOperationAttack.eOperationAttack_Double);

    public int GetOperationAttack() => mOperationAttack;

    /// <summary>Stores the mode and lets the scene manager put the attack stick up or away.</summary>
    public void SetOperationAttack(int operationIn)
    {
        mOperationAttack = operationIn;
        SceneMgr.singleton?.UpdateByOperationMgr();
    }
}
