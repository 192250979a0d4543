using Engine;

namespace Game;

/// <summary>The object tree of the attack stick in battle scenes with the two-stick mode; the scene switch makes and destroys it.</summary>
public class AttackJoystickMgr : Singleton<AttackJoystickMgr>
{
    /// <summary>The stick object, set in the manager's template.</summary>
    public GameObject? m_AttackJoystick;

    public static AttackJoystickMgr? singleton => Current;
}
