using Engine;

namespace Game.actors;

/// <summary>The object tree of the movement stick in battle scenes; the scene switch makes and destroys it.</summary>
public class MoveJoystickMgr : Singleton<MoveJoystickMgr>
{
    /// <summary>The stick object, set in the manager's template.</summary>
    public GameObject? m_MoveJoystick;

    public static MoveJoystickMgr? singleton => Current;

    /// <summary>Shows the stick; switching the manager's object off and on again puts the stick back at rest.</summary>
    public void Show()
    {
        if (m_MoveJoystick.Exists()) m_MoveJoystick.SetActive(true);
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public MoveJoystick? GetMoveJoystick() => m_MoveJoystick.Exists() ? m_MoveJoystick.GetComponent<MoveJoystick>() : null;

    public void Close()
    {
        if (m_MoveJoystick.Exists()) m_MoveJoystick.SetActive(false);
    }
}
