namespace Game.screens.lobby.frame;

// The road from the lobby to the older lobby menu, whose squad and reward-task screens have no tab of their
// own. While the menu or a screen it opened is up, the bars are slid away and the open tab's screen waits in
// the buffer, so nothing of the lobby shows through or takes a click; the way back brings both back.
public partial class UI_AcountInfo
{
    /// <summary>The menu button's place in the gamepad's row of top-right buttons: after the settings.</summary>
    public const int MenuIndex = 3;

    /// <summary>The menu (or a screen it opened) stands in for the tabs.</summary>
    public bool InMenu { get; private set; }

    /// <summary>The top bar's menu button: the open tab goes to the buffer, the bars go, the menu comes.</summary>
    public void MenuButtonClick()
    {
        if (InMenu || UIMgr.singleton is not { closeUI: true } mgr) return;
        if (!WindowExists(UI_Main.WindowName))
        {
            DebugS.LogWarning("大厅: 窗口 \"" + UI_Main.WindowName + "\" 不存在, the menu button does nothing");
            return;
        }
        SoundMgr.singleton?.PlayUISound("Btn_BscOp");
        mgr.CloseUIByName(names[LastIndex], true);
        ChangeState(true);
        InMenu = true;
        OpenWindow(UI_Main.WindowName);
    }

    /// <summary>
    /// From the menu back to the lobby: the bars come back and the tab given opens (a tab outside the five
    /// reopens the one that was open), its button raised and focused; <paramref name="opened"/> then runs on its screen.
    /// </summary>
    public void BackFromMenu(int tab, Action<UIWindowBase>? opened = null)
    {
        if (!InMenu) return;
        InMenu = false;
        ChangeState(false);
        if (tab < 0 || tab >= TabCount) tab = LastIndex;
        currentIndex = currentHoverIndex = tab;
        if (tab != LastIndex) ChangeBtnIndex(tab);
        if (UIMgr.singleton is { } mgr && WindowExists(names[tab])) mgr.OpenUIByName(names[tab], false, ui =>
        {
            ui.AfterOpen();
            opened?.Invoke(ui);
        });
        TakeFocus(tab);
    }
}
