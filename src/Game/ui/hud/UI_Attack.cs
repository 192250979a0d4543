using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The battle control panel: fire, melee, two skill buttons, the charge button, the gun switch and the
/// gauges (heat or power, three soul bars, charged shot). Taps become calls on the main player's
/// controller, the skill system and the player data; the owners of that state call the refresh
/// operations here when it changes.
/// </summary>
public partial class UI_Attack : AttackPanelBase, IWindowPreview
{
    /// <summary>The panel created last; never cleared.</summary>
    public static UI_Attack? instance
    {
        get => SoleInstance<UI_Attack>.Current;
        set => SoleInstance<UI_Attack>.Publish(value);
    }
    public GameObject AttackBtn = null!;
    public GameObject AttackBack = null!;
    public GameObject BtnCloserAttack = null!;
    public UIButton BtCharge = null!;
    public UIButton u_BtChangeGun = null!;
    public UISprite u_Gun1 = null!;
    public UISprite u_Gun2 = null!;

    bool m_realJoyStickMode;

    protected override void Awake()
    {
        instance = this;
        Build();
        foreach (var b in BtSkills) UIEventListener.Get(b.GameObject).onClick += BtSkillClicked;
        UIEventListener.Get(BtCharge.GameObject).onClick += BtChargeClicked;
        UIEventListener.Get(u_BtChangeGun.GameObject).onClick += BtChangeGunClicked;
        slider_Charge.GameObject.SetActive(false);
        RecordGunPlaces();
        m_OverHotAnim.Enabled = false;
    }

    protected override void Start()
    {
        UpdateHot();
        if (UICdMgr.singleton is { } cds)
            foreach (var b in BtSkills.Append(BtCharge)) cds.EndCd(b.GameObject);
        InitCenterItemIcon();
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        InitGunOfterEnterScene();
        UpdateByOperationMgr();
        UpdateHot();
        UpdateSkills();
        UpdateShowHun();
    }

    /// <summary>The open panel, found through the window manager as every caller finds it.</summary>
    public static UI_Attack? Find() => UIMgr.singleton?.GetUI("UI_Attack") as UI_Attack;

    /// <summary>Sample: the fire button up, a hot gun, two souls of three, a charge half way.</summary>
    public void ShowPreview()
    {
        AttackBack.SetActive(true);
        AttackBtn.SetActive(true);
        u_Hot.GameObject.SetActive(true);
        u_HotIcon.GameObject.SetActive(true);
        u_Hot.Value = 0.7f;
        (u_Hun0.Value, u_Hun1.Value, u_Hun2.Value) = (1, 1, 0.4f);
        slider_Charge.GameObject.SetActive(true);
        slider_Charge.Value = 0.5f;
        BtCharge.Transform.Find("TimesText")!.GameObject.GetComponent<UILabel>()!.Text = "2";
    }

    static int AttackMode() => OperationMgr.singleton?.GetOperationAttack() ?? (int)eOperationAttack.eOperationAttack_Double;

    /// <summary>The fire button serves the auto mode only; the on-screen attack stick fires in the other.</summary>
    public void UpdateByOperationMgr()
    {
        if (AttackMode() == (int)eOperationAttack.eOperationAttack_Double)
        {
            AttackBack.SetActive(false);
            AttackBtn.SetActive(false);
        }
        else if (!m_realJoyStickMode)
        {
            AttackBack.SetActive(true);
            AttackBtn.SetActive(true);
        }
    }

    /// <summary>
    /// The physical-gamepad layout: no melee button, the gun switch moved down and the touch fire
    /// controls off. The tutorial keeps the touch layout whatever the input.
    /// </summary>
    public bool RealJoyStickMode
    {
        get => m_realJoyStickMode;
        set
        {
            if (value == m_realJoyStickMode || SceneMgr.singleton?.m_SceneType == eSceneType.eSceneType_NewGuide)
            {
                m_realJoyStickMode = value;
                return;
            }
            bool auto = AttackMode() == (int)eOperationAttack.eOperationAttack_Auto;
            BtnCloserAttack.SetActive(!value);
            u_BtChangeGun.Transform.LocalPosition = value ? new Vector3(-128, 73, 0) : new Vector3(-147, 291, 0);
            if (auto)
            {
                AttackBack.SetActive(!value);
                AttackBtn.SetActive(!value);
            }
            else if (AttackJoystickMgr.singleton?.GetAttackJoystick() is { } stick) stick.Enabled = !value;
            m_realJoyStickMode = value;
        }
    }
}
