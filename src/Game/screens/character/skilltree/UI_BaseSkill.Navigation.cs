using Engine;

namespace Game.screens.character.skilltree;

// Keyboard and gamepad steps, by the screen's focus map: the class wheel, the skill grid (two rows of three),
// the reset button, the reset box, and the lobby frame around the screen.
public partial class UI_BaseSkill
{
    public const int GridColumns = 3;
    public const string SkillButtonsName = "SkillButtons", DiscName = "XuanZhuanType";

    /// <summary>Where the focus frame stands, as the steps tell the places apart.</summary>
    public enum FocusPlace { None, Skill, Wheel, Reset, PopButton, PopClose }

    public int currentSelectIndex;
    public GameObject? selectA;

    static GameObject? Framed => CurrentSelectPanel._instance?.currentHoverGameobject;

    public FocusPlace Place
    {
        get
        {
            if (Framed is not { } go || !go.Exists()) return FocusPlace.None;
            string? grand = go.Transform.Parent?.Parent?.GameObject.Name;
            if (grand == SkillButtonsName) return FocusPlace.Skill;
            if (grand == DiscName) return FocusPlace.Wheel;
            if (Btn_Reset is not null && go == Btn_Reset) return FocusPlace.Reset;
            if (uiPopTip is { } box)
            {
                if (go.Transform.Parent?.GameObject == box.u_BtNormal.GameObject) return FocusPlace.PopButton;
                if (go == box.CloseBtn.GameObject) return FocusPlace.PopClose;
            }
            return FocusPlace.None;
        }
    }

    int Column => currentSelectIndex % GridColumns;
    int Row => currentSelectIndex / GridColumns;

    void SelectGrid(int index)
    {
        currentSelectIndex = index;
        if (index >= 0 && index < SkillCount) CallBack_Skills(Btns_Skill[index]);
    }

    void TapWheelItem(int k)
    {
        if (k >= 0 && k < u_EquTypes.Count) OnClickXuanZhuanType(u_EquTypes[k].GameObject);
    }

    void FrameOnWheelItem(int k)
    {
        if (k >= 0 && k < u_EquTypes.Count && Child(u_EquTypes[k].GameObject, "Icon") is { } icon)
            CurrentSelectPanel._instance?.HoverSelect(icon, true);
    }

    // Reset button when points are spent, else the lobby's top-right buttons.
    void GoAbove()
    {
        if (Btn_Reset is not null && Btn_Reset.ActiveSelf) CurrentSelectPanel._instance?.HoverSelect(Btn_Reset, true);
        else UI_AcountInfo.Instance?.HandToTopRight();
    }

    static void GoLobbyTab(int index)
    {
        if (UIFrameworkLinks.Lobby is not { } lobby || !lobby.GameObject.Exists()) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = lobby.GameObject;
        if (lobby.GetBottomBtn(index) is { } tab) CurrentSelectPanel._instance?.HoverSelect(tab, true);
    }

    static void GoLobbyBottom() => GoLobbyTab(2);

    static void GoLobbyCurrentTab() => GoLobbyTab(UIFrameworkLinks.Lobby?.currentIndex ?? 2);

    void FrameOnPopButton()
    {
        if (uiPopTip is { } box && Child(box.u_BtNormal.GameObject, "Background") is { } bg) CurrentSelectPanel._instance?.HoverSelect(bg, true);
    }

    /// <summary>The gamepad comes up from the lobby's skill tab: the screen takes it, onto the wheel.</summary>
    public void EnterFromLobby()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        TapWheelItem(currentEquipType);
    }

    /// <summary>The gamepad down from the lobby's top-right buttons: the frame on the wheel's current class, not turned.</summary>
    public void EnterFromTop()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        FrameOnWheelItem(currentEquipType);
    }

    FocusMap<FocusPlace>? moves;

    /// <summary>
    /// The screen's moves: the skill grid by rows and columns (left off it onto the wheel, up off it to the reset
    /// button or the lobby's top, down off it to the lobby's tabs), the wheel up and down through the classes and
    /// right into the grid, the reset button down onto the wheel, and the reset box between its two buttons.
    /// </summary>
    public FocusMap<FocusPlace> Moves => moves ??= new FocusMap<FocusPlace>()
        .On(FocusPlace.Skill, eFocusDirection.Left, () =>
        {
            if (Column > 0) SelectGrid(currentSelectIndex - 1);
            else
            {
                FrameOnWheelItem(currentEquipType);
                TapWheelItem(currentEquipType);
            }
        })
        .On(FocusPlace.Skill, eFocusDirection.Right, () => SelectGrid(Column < GridColumns - 1 ? currentSelectIndex + 1 : currentSelectIndex))
        .On(FocusPlace.Skill, eFocusDirection.Up, () =>
        {
            if (Row > 0) SelectGrid(currentSelectIndex - GridColumns);
            else GoAbove();
        })
        .On(FocusPlace.Skill, eFocusDirection.Down, () =>
        {
            if (Row == 0) SelectGrid(currentSelectIndex + GridColumns);
            else GoLobbyBottom();
        })
        .On(FocusPlace.Wheel, eFocusDirection.Right, () => SelectGrid(0))
        .On(FocusPlace.Wheel, eFocusDirection.Up, () =>
        {
            if (currentEquipType != 0) L1();
            else GoAbove();
        })
        .On(FocusPlace.Wheel, eFocusDirection.Down, () =>
        {
            if (currentEquipType < m_XuanZhuanNumType - 1) R1();
            else GoLobbyBottom();
        })
        .On(FocusPlace.Reset, eFocusDirection.Right, () => UI_AcountInfo.Instance?.HandToTopRight())
        .On(FocusPlace.Reset, eFocusDirection.Down, () => TapWheelItem(currentEquipType))
        .On(FocusPlace.PopButton, eFocusDirection.Up, () =>
        {
            if (uiPopTip is { } box) CurrentSelectPanel._instance?.HoverSelect(box.CloseBtn.GameObject, true);
        })
        .On(FocusPlace.PopClose, eFocusDirection.Down, FrameOnPopButton);

    public override void Step(eFocusDirection direction) => Moves.Move(Place, direction, _ => { });

    public override void L1()
    {
        if (Place is FocusPlace.PopButton or FocusPlace.PopClose || currentEquipType <= 0) return;
        currentEquipType -= 1;
        TapWheelItem(currentEquipType);
    }

    public override void R1()
    {
        if (Place is FocusPlace.PopButton or FocusPlace.PopClose || currentEquipType >= m_XuanZhuanNumType - 1) return;
        currentEquipType += 1;
        TapWheelItem(currentEquipType);
    }

    public override void SelectA()
    {
        switch (Place)
        {
            case FocusPlace.Skill:
                CallBack_UpLevel();
                break;
            case FocusPlace.Reset:
                CallBack_ResetAllSkill(Btn_Reset);
                uiPopTip = UIPopMgr.singleton?.GetPopTipS();
                FrameOnPopButton();
                break;
            case FocusPlace.PopButton:
                uiPopTip?.EnsureBtnClicked0();
                GoLobbyCurrentTab();
                break;
            case FocusPlace.PopClose:
                uiPopTip?.CloseBtnClicked();
                GoLobbyCurrentTab();
                break;
        }
    }

    public override void SelectB()
    {
        if (Place is not (FocusPlace.PopButton or FocusPlace.PopClose)) return;
        uiPopTip?.CloseBtnClicked();
        GoLobbyCurrentTab();
    }

    // The select hint shows on a skill while a gamepad is connected.
    void UpdateSelectHint()
    {
        if (selectA is null) return;
        bool show = Place == FocusPlace.Skill && CurrentSelectPanel._instance is { IsOnLine: true };
        if (selectA.ActiveSelf != show) selectA.SetActive(show);
    }
}
