using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>Shows one of two sprites of a button by an on/off state (a click re-applies it, never flips it).</summary>
public class UIToggleButton : Component, IUIEventHandler
{
    [SerializeField] bool m_state = true;

    public UISprite? m_active { get; set; }
    public UISprite? m_inactive { get; set; }

    public bool state
    {
        get => m_state;
        set { m_state = value; toggle(); }
    }

    protected override void Awake() => toggle();

    public void OnClick()
    {
        if (m_active.Exists() && m_inactive.Exists()) toggle();
    }

    public void toggle()
    {
        if (m_active.Exists()) m_active.Enabled = m_state;
        if (m_inactive.Exists()) m_inactive.Enabled = !m_state;
    }
}
