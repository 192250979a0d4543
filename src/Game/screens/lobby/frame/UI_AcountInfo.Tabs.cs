using Engine;
using Engine.Tweening;

namespace Game.screens.lobby.frame;

// The five tabs of the bottom bar.
public partial class UI_AcountInfo
{
    /// <summary>The local y of a lowered and of a raised tab button, and how long the move takes.</summary>
    public const float TabDownY = 60, TabUpY = 85, TabMoveSeconds = 0.3f;
    /// <summary>The page wipe runs from this local x to <see cref="PageEndX"/> in <see cref="PageSeconds"/>.</summary>
    public const float PageStartX = -1700, PageEndX = 10, PageSeconds = 0.15f;
    public const int TabCount = 5;

    public readonly string[] names = { "UI_MissionList", "UI_EquipmentAttrUp", "UI_BaseSkill", "UI_Shop", "UI_Achievement" };
    static readonly string[] s_TabSounds = { "Btn_Level", "Btn_Weapon", "Btn_Team", "Btn_Store", "Btn_Achievement" };

    public int currentIndex, currentHoverIndex, LastIndex;

    // Windows that leave the hub in view: the frame itself, the stage map and the backdrop.
    static readonly string[] s_HubWindows = { "UI_AcountInfo", "UI_MissionList", "UI_Back" };

    /// <summary>
    /// Whether the player looks at the hub: the stage map is the open screen and nothing is opened over it
    /// (another tab's screen, an open area's stages, the settings, the gamepad help, a window). The hub's name tags show only then.
    /// </summary>
    public bool HubInView
    {
        get
        {
            if (settingPanel.Exists() && settingPanel!.ActiveSelf || GamePadPanel.Exists() && GamePadPanel!.ActiveSelf) return false;
            if (UIMgr.singleton is not { } mgr || !mgr.IsOpen(names[0])) return false;
            // An open area's stages and stage panel cover the hub as much as another screen does.
            if (UI_MissionList.instance is { LeftPanel: { } stages } && stages.ActiveInHierarchy) return false;
            foreach (var (name, ui) in mgr.mUIs)
                if (ui.Exists() && ui.GameObject.ActiveInHierarchy && Array.IndexOf(s_HubWindows, name) < 0) return false;
            return true;
        }
    }

    void BindTabs()
    {
        for (int i = 0; i < BottomBtns.Count && i < TabCount; i++)
        {
            int tab = i;
            Bind(BottomBtns[i], () => TouchTab(tab));
        }
    }

    void OpenFirstTab() => OpenWindow(names[0]);

    /// <summary>A tab chosen by touch: the lobby takes the gamepad with the focus on that tab, then the tab opens.</summary>
    public void TouchTab(int index)
    {
        if (index < 0 || index >= TabCount) return;
        currentIndex = index;
        TakeFocus(index);
        ChooseTab(index);
    }

    /// <summary>A tab chosen by the gamepad (or the focus driver re-homing on the lobby).</summary>
    public void ChooseBottom(int index)
    {
        if (index < 0 || index >= TabCount) return;
        currentIndex = currentHoverIndex = index;
        if (index == 0) TakeFocus(0);
        ChooseTab(index);
    }

    public void BottomBtn0() => ChooseBottom(0);
    public void BottomBtn1() => ChooseBottom(1);
    public void BottomBtn2() => ChooseBottom(2);
    public void BottomBtn3() => ChooseBottom(3);
    public void BottomBtn4() => ChooseBottom(4);

    void TakeFocus(int index)
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        if (index < BottomBtns.Count) CurrentSelectPanel._instance?.HoverSelect(BottomBtns[index], true);
    }

    // The open tab stays; a screen the content lacks is logged and nothing moves; the equipment tab
    // takes the gate only after its wipe.
    void ChooseTab(int index)
    {
        string name = names[index];
        if (UIMgr.singleton is not { } mgr || mgr.IsOpen(name)) return;
        if (!WindowExists(name))
        {
            DebugS.LogWarning("大厅: 窗口 \"" + name + "\" 不存在, the tab does nothing");
            return;
        }
        if (index == 1)
        {
            DoPage(() => SelectEquip(null));
            return;
        }
        if (!mgr.closeUI) return;
        mgr.closeUI = false;
        SoundMgr.singleton?.PlayUISound(s_TabSounds[index]);
        DoPage(() =>
        {
            ChangeBtnIndex(index);
            mgr.OpenUIByName(name, false, ui => ui.AfterOpen());
        });
    }

    /// <summary>Opens the equipment tab at once, without a wipe (the stage map's gun button comes this way).</summary>
    public void SelectEquip(GameObject? _)
    {
        if (UIMgr.singleton is not { closeUI: true } mgr) return;
        if (!WindowExists(names[1]))
        {
            DebugS.LogWarning("大厅: 窗口 \"" + names[1] + "\" 不存在, the tab does nothing");
            return;
        }
        mgr.closeUI = false;
        SoundMgr.singleton?.PlayUISound(s_TabSounds[1]);
        ChangeBtnIndex(1);
        mgr.OpenUIByName(names[1], false, ui => ui.AfterOpen());
    }

    /// <summary>The page wipe across the window, then the action.</summary>
    public void DoPage(Action action)
    {
        if (!Page.Exists())
        {
            action();
            return;
        }
        Page!.SetActive(true);
        Bright_Light?.SetActive(false);
        Page.Transform.LocalPosition = new System.Numerics.Vector3(PageStartX, 0, 0);
        Tweens.Kill(Page);
        Tweens.LocalMoveX(Page.Transform, PageEndX, PageSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            action();
            Bright_Light?.SetActive(true);
            Page.SetActive(false);
        });
    }

    /// <summary>Closes the open tab's window into the buffer, lowers its button and raises the new one.</summary>
    public void ChangeBtnIndex(int index)
    {
        if (index < 0 || index >= TabCount) return;
        UIMgr.singleton?.CloseUIByName(names[LastIndex], true);
        if (LastIndex < BottomBGs.Count) BottomBGs[LastIndex].SetActive(false);
        if (LastIndex < BottomBtns.Count) Tweens.LocalMoveY(BottomBtns[LastIndex].Transform, TabDownY, TabMoveSeconds);
        LastIndex = index;
        if (index >= BottomBtns.Count) return;
        Tweens.LocalMoveY(BottomBtns[index].Transform, TabUpY, TabMoveSeconds).OnStart(() =>
        {
            if (LastIndex == index && index < BottomBGs.Count) BottomBGs[index].SetActive(true);
        });
    }

    public override void R1()
    {
        currentIndex = Math.Min(currentIndex + 1, TabCount - 1);
        ChooseBottom(currentIndex);
        MoveFocus(currentIndex);
    }

    public override void L1()
    {
        currentIndex = Math.Max(currentIndex - 1, 0);
        ChooseBottom(currentIndex);
        MoveFocus(currentIndex);
    }

    /// <summary>
    /// The gamepad into a tab's screen: up from its button in the bottom bar, or down from the top-right
    /// buttons (<paramref name="fromAbove"/>), each screen choosing the control nearest to where it came from.
    /// </summary>
    public void EnterTab(int tab, bool fromAbove)
    {
        ILobbyTabScreen? screen = tab switch
        {
            0 => UI_MissionList.instance,
            1 => UI_EquipmentAttrUp.Instance,
            2 => UI_BaseSkill.instance,
            3 => UI_Shop.Instance,
            4 => UI_Achievement.singleton,
            _ => null,
        };
        if (screen is null) return;
        if (fromAbove) screen.EnterFromTop();
        else screen.EnterFromLobby();
    }

    void MoveFocus(int index)
    {
        if (index < BottomBtns.Count) CurrentSelectPanel._instance?.HoverSelect(BottomBtns[index], true);
    }
}
