using Engine;

namespace Game;

/// <summary>The object tree of the attack stick in battle scenes with the two-stick mode; the scene switch makes and destroys it.</summary>
public class AttackJoystickMgr : Component
{
    static AttackJoystickMgr? s_AttackJoystickMgr;

    /// <summary>The stick object, set in the manager's template.</summary>
    public GameObject? m_AttackJoystick;

    public static AttackJoystickMgr? singleton => s_AttackJoystickMgr.Exists() ? s_AttackJoystickMgr : null;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        s_AttackJoystickMgr = this;
    }

    protected override void OnDestroy()
    {
        if (s_AttackJoystickMgr == this) s_AttackJoystickMgr = null;
    }
}
