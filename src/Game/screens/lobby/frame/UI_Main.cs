using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The older lobby menu: a column of buttons, each replacing the menu by one lobby screen. The lobby frame
/// does its work now, but the equipment, companion, achievement and reward-task screens still come back
/// to it when they close, so it stays in the buffer and the same menu object comes back.
/// </summary>
public class UI_Main : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_Main";

    public static UI_Main? Instance { get; private set; }

    /// <summary>The menu's buttons in order: handler name, caption id.</summary>
    public static readonly (string handler, string textId)[] Buttons =
    {
        ("MenuEvent1", "LBY02"), ("MenuEvent2", "LBY05"), ("MenuEvent3", "LBY04"), ("MenuEvent4", "MNU01"),
        ("MenuEvent5", "MNU02"), ("LevelEvent1", "MNU03"), ("LevelEvent2", "LBY25"),
    };

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 8);
        UIBuild.Blocker(Transform, "Mask", UIStyle.Cover);
        var panel = UIBuild.Panel(Transform, "Panel", new Vector2(420, 620), default, 1);
        UIBuild.Sprite(panel.Transform, "Accent", UIStyle.SpriteWhite, new Vector2(420, 4), new Vector2(0, 308), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(panel.Transform, "Title", "MNU00", UIStyle.FontTitle, new Vector2(0, 266), 3);
        Action[] handlers = { MenuEvent1, MenuEvent2, MenuEvent3, MenuEvent4, MenuEvent5, LevelEvent1, LevelEvent2 };
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = UIBuild.Button(panel.Transform, Buttons[i].handler, "", new Vector2(0, 190 - i * 72), new Vector2(320, 60), 3, handlers[i]);
            var caption = b.Transform.Find("Label")!.GameObject;
            caption.AddComponent<LabelLocal>().m_LocalId = Buttons[i].textId;
        }
    }

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowPreview() => LobbyPreview.WithTables(this, () => { });

    public void MenuEvent1() => Replace("UI_EquipmentAttrUp", true);
    public void MenuEvent2() => Replace("UI_Achievement", false);
    public void MenuEvent3() => Replace("UI_Shop", false);
    public void MenuEvent4() => Replace("UI_MercenarySelect", true);
    public void MenuEvent5() => Replace("UI_RewardTask", true);
    public void LevelEvent1() => OpenStageMap(1);
    public void LevelEvent2() => OpenStageMap(2);

    /// <summary>The menu goes to the buffer first, so that the screen opened can come back to this very object.</summary>
    static void Replace(string window, bool afterOpen) => Replace(window, afterOpen ? ui => ui.AfterOpen() : null);

    static void OpenStageMap(int grid) => Replace("UI_MissionList", ui => (ui as UI_MissionList)?.SetGridList(grid));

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
