using Engine;

namespace Game;

/// <summary>
/// The battle window. Level objects reach it for the one action button: a point puts the button up with its
/// action and hold time, and hides it by deactivating <see cref="InteractionBtn"/>.
/// </summary>
public class UI_Battle : UIWindowBase
{
    public static UI_Battle? instance;

    /// <summary>The action button; hidden by deactivating it.</summary>
    public GameObject? InteractionBtn;
    public ShowBtnController? m_BtnController;
    public BtnType m_BtnType;
    public Action? m_BtnAction;
    /// <summary>Seconds the button must be held; 0 = ready at once.</summary>
    public float m_BtnPressTime;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowBtn(ShowBtnController _type, Action _action, float _time)
    {
        ShowBtn(_type.myType, _action, _time);
        m_BtnController = _type;
    }

    public void ShowBtn(BtnType _type, Action _action, float _time)
    {
        m_BtnController = null;
        m_BtnType = _type;
        m_BtnAction = _action;
        m_BtnPressTime = _time;
        if (InteractionBtn.Exists()) InteractionBtn.SetActive(true);
    }

    public void HideBtn()
    {
        if (InteractionBtn.Exists()) InteractionBtn.SetActive(false);
    }
}
