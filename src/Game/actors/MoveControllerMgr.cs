using Engine;

namespace Game.actors;

/// <summary>The hub's move controller and move stick, placed in the scene: shown or hidden together.</summary>
public class MoveControllerMgr : Singleton<MoveControllerMgr>
{
    public GameObject? m_MoveController;
    public GameObject? m_MoveJoystick;

    public static MoveControllerMgr? singleton => Current;

    public void Show() => SetBoth(true);

    public void Close() => SetBoth(false);

    void SetBoth(bool on)
    {
        if (m_MoveController.Exists()) m_MoveController.SetActive(on);
        if (m_MoveJoystick.Exists()) m_MoveJoystick.SetActive(on);
    }
}
