using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.frame;

/// <summary>
/// The older lobby menu: a column of buttons, each replacing the menu by one lobby screen. The lobby frame
/// does most of its work now and opens it from its top bar for the two screens that have no tab, the squad
/// and the reward tasks; those come back to it when they close, so it stays in the buffer and the same menu
/// object comes back. Its close button (or K / B) goes back to the lobby. W S move along the buttons and J
/// presses one.
/// </summary>
public class UI_Main : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_Main";
    public const string TitleTextId = "MNU00";

    public static UI_Main? Instance

    {

        get => SoleInstance<UI_Main>.Current;

        private set => SoleInstance<UI_Main>.Publish(value);

    }
    /// <summary>The menu's buttons in order: handler name, caption id.</summary>
    public static readonly (string handler, string textId)[] Buttons =
    {
        ("MenuEvent1", "LBY02"), ("MenuEvent2", "LBY05"), ("MenuEvent3", "LBY04"), ("MenuEvent4", "MNU01"),
        ("MenuEvent5", "MNU02"), ("LevelEvent1", "MNU03"), ("LevelEvent2", "LBY25"),
    };

    /// <summary>The lobby tab that stands for a menu button's screen (-1: a screen without a tab).</summary>
    static readonly int[] s_Tabs = { 1, 4, 3, -1, -1, 0, 0 };

    public UIButton? CloseBt;
    public readonly List<GameObject> MenuButtons = new();
    /// <summary>The button the keys and the pad are on.</summary>
    public int currentSelectIndex;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 8);
        UIBuild.Blocker(Transform, "Mask", UIStyle.Cover);
        var panel = UIBuild.Panel(Transform, "Panel", new Vector2(420, 620), default, 1);
        UIBuild.Sprite(panel.Transform, "Accent", UIStyle.SpriteWhite, new Vector2(420, 4), new Vector2(0, 308), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(panel.Transform, "Title", TitleTextId, UIStyle.FontTitle, new Vector2(0, 266), 3);
        CloseBt = UIBuild.CloseButton(panel.Transform, "CloseBt", new Vector2(170, 266), 4, CloseMenu);
        Action[] handlers = { MenuEvent1, MenuEvent2, MenuEvent3, MenuEvent4, MenuEvent5, LevelEvent1, LevelEvent2 };
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = UIBuild.Button(panel.Transform, Buttons[i].handler, "", new Vector2(0, 190 - i * 72), new Vector2(320, 60), 3, handlers[i]);
            var caption = b.Transform.Find("Label")!.GameObject;
            caption.AddComponent<LabelLocal>().m_LocalId = Buttons[i].textId;
            MenuButtons.Add(b.GameObject);
        }
    }

    protected override void Start() => Instance = this;

    // Each time the menu shows (also back from a screen it opened) the keys and the pad are its own.
    protected override void OnEnable()
    {
        base.OnEnable();
        HoverSelected();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowPreview() => LobbyPreview.WithTables(this, () => { });

    public void MenuEvent1() => Choose(0, "UI_EquipmentAttrUp", AfterOpenStep);
    public void MenuEvent2() => Choose(1, "UI_Achievement", null);
    public void MenuEvent3() => Choose(2, "UI_Shop", null);
    public void MenuEvent4() => Choose(3, "UI_MercenarySelect", AfterOpenStep);
    public void MenuEvent5() => Choose(4, "UI_RewardTask", AfterOpenStep);
    public void LevelEvent1() => Choose(5, "UI_MissionList", ui => (ui as UI_MissionList)?.SetGridList(1));
    // In the lobby the challenges button brings the stage map round to the challenges.
    public void LevelEvent2() => Choose(6, "UI_MissionList", ui => (ui as UI_MissionList)?.SetGridList(2),
        ui => (ui as UI_MissionList)?.CentreOnArea(AreaBtnController.SpecialArea - 1));

    static readonly LoadUICallback<UIWindowBase> AfterOpenStep = ui => ui.AfterOpen();

    /// <summary>Back to the lobby, on the tab that was open.</summary>
    public void CloseMenu()
    {
        UIMgr.singleton?.CloseUIByName(WindowName, true);
        if (Lobby() is { } lobby) lobby.BackFromMenu(-1);
    }

    /// <summary>The menu's one place: its column of entries.</summary>
    public enum MenuPlace { Entries }

    FocusMap<MenuPlace>? moves;

    /// <summary>The menu's moves: up and down its column of entries, stopping at either end.</summary>
    public FocusMap<MenuPlace> Moves => moves ??= new FocusMap<MenuPlace>()
        .On(MenuPlace.Entries, eFocusDirection.Up, () => Move(-1))
        .On(MenuPlace.Entries, eFocusDirection.Down, () => Move(1));

    public override void Step(eFocusDirection direction) => Moves.Move(MenuPlace.Entries, direction, _ => { });

    public override void L1() => Move(-1);
    public override void R1() => Move(1);

    public override void SelectA()
    {
        if (currentSelectIndex >= 0 && currentSelectIndex < MenuButtons.Count) UIEventSystem.Click(MenuButtons[currentSelectIndex]);
    }

    public override void SelectB() => CloseMenu();

    void Move(int step)
    {
        if (MenuButtons.Count == 0) return;
        currentSelectIndex = Math.Clamp(currentSelectIndex + step, 0, MenuButtons.Count - 1);
        HoverSelected();
    }

    void HoverSelected()
    {
        if (currentSelectIndex < 0 || currentSelectIndex >= MenuButtons.Count) return;
        UIPopMgr.FocusOn(GameObject, MenuButtons[currentSelectIndex]);
    }

    // The lobby frame while the menu stands in for its tabs.
    static UI_AcountInfo? Lobby() => UI_AcountInfo.Instance is { InMenu: true } lobby && lobby.GameObject.Exists() ? lobby : null;

    // A screen the lobby has a tab for goes back to the lobby on that tab, so the tabs, the bars and the screen
    // agree; the others replace the menu and return to it.
    void Choose(int button, string window, LoadUICallback<UIWindowBase>? opened, Action<UIWindowBase>? inLobby = null)
    {
        currentSelectIndex = button;
        if (s_Tabs[button] >= 0 && Lobby() is { } lobby)
        {
            UIMgr.singleton?.CloseUIByName(WindowName, true);
            lobby.BackFromMenu(s_Tabs[button], inLobby);
            return;
        }
        Replace(window, opened);
    }

    /// <summary>The menu goes to the buffer first, so that the screen opened can come back to this very object.</summary>
    static void Replace(string window, LoadUICallback<UIWindowBase>? opened)
    {
        if (UIMgr.singleton is not { } mgr) return;
        // A screen this build does not have would leave the player with no menu at all.
        if (!UI_AcountInfo.WindowExists(window))
        {
            DebugS.LogWarning("UI_Main: 窗口 \"" + window + "\" 不存在, the menu stays");
            return;
        }
        mgr.CloseUIByName(WindowName, true);
        mgr.OpenUIByName(window, false, opened);
    }
}
