/*
 * Fills a window with one button per area and one per server of the chosen area, and stores the
 * player's pick. AfterOpen builds the area column and clicks the stored area's button, which in
 * turn fills the server column; a tap on a server goes through setServer and back to the login
 * window. Each button's object name carries the id it stands for, and the click handlers parse it
 * back. The selection lives in LoginMgr and ServerListMgr, which the login window reads too. Awake
 * must have built the tables before AfterOpen runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.login;

/// <summary>
/// The window in which the player picks the game server of the server road: the areas of the server list as
/// buttons, the servers of the chosen area with their state, and the server chosen now. A choice is stored
/// in the login state and the preferences, and the login window comes back.
/// </summary>
public class UI_ServerList : UIWindowBase, IWindowPreview
{
    public const string ChangeAreaText = "点击换区";

    public GameObject? areaTable;
    public GameObject? serverTable;
    public UIButton? ServerList_lastLoginServer;
    public UIButton? closeBtn;
    /// <summary>
    /// Pools of buttons that only grow. A refill hides them and binds them again from index 0, so a
    /// button may stand for another area or server than before.
    /// </summary>
    public readonly List<GameObject> areabtnlist = new();
    public readonly List<GameObject> serverbtnlist = new();
    public Color normalColor = Color.White;
    /// <summary>
    /// The label coloured blue at the moment, kept so that the next area click can give it
    /// normalColor again.
    /// </summary>
    public UILabel? lastSelectedArea;

    protected override void Awake()
    {
        // Build comes first because it creates closeBtn, which is null until then.
        Build();
        closeBtn!.onClick.Add(closeBtnClicked);
    }

    protected override void Start()
    {
        var login = LoginMgr.singleton;
        // Ids below 1 mean no area is chosen yet; 0 becomes 1, while a stored 3 stays 3.
        if (login.m_selectedBigId < 1) login.m_selectedBigId = 1;
    }

    public override void AfterOpen()
    {
        updateAreaList();
        updateSelectServerShow();
    }

    /// <summary>The built-in list with its first server chosen.</summary>
    public void ShowPreview()
    {
        var list = ServerListMgr.s_ServerListMgr ?? new GameObject("ServerListMgr").AddComponent<ServerListMgr>();
        // The built-in list is parsed only into an empty dictionary, so servers already read are
        // kept.
        if (list.m_serverDict.Count == 0) list.ParseData(ServerListMgr.BuiltInList);
        // Both ids are set before AfterOpen, because updateAreaList looks for the area with this
        // id and clicks its button.
        LoginMgr.singleton.m_selectedBigId = 2;
        LoginMgr.singleton.m_selectedServerId = 1;
        AfterOpen();
    }

    public void updateAreaList()
    {
        // All pooled buttons are hidden first and Reuse wakes the needed ones: after five areas, a
        // list of three leaves the last two hidden. A missing or empty list leaves the column
        // blank.
        foreach (var b in areabtnlist) b.SetActive(false);
        var list = ServerListMgr.s_ServerListMgr;
        if (list == null || list.m_serverDict.Count == 0) return;
        GameObject? chosen = null;
        int n = 0;
        foreach (var area in list.m_serverDict.Values)
        {
            var button = Reuse(areabtnlist, n++, areaTable!, NewAreaButton);
            // The name is the id that areaBtnClicked parses back, so area 2 gets a button named
            // "2". Culture-free digits keep it parseable.
            button.Name = area.bigId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Child<UILabel>(button, "Label")!.Text = area.name;
            OnClick(button, () => areaBtnClicked(button));
            if (area.bigId == LoginMgr.singleton.m_selectedBigId) chosen = button;
        }
        // The click waits until the loop is over, so the server column is filled once. When no
        // area has the stored id, nothing is clicked and the server column stays as it was.
        if (chosen != null) areaBtnClicked(chosen);
        areaTable!.GetComponent<UITable>()?.Reposition();
    }

    public void areaBtnClicked(GameObject area)
    {
        DebugS.Log("点击了area" + area.Name);
        area.GetComponent<UIButton>()?.OnPress(true);
        // A name that is not a number stops here, before any selection or colour changes.
        if (!int.TryParse(area.Name, out int areaId)) return;
        // The area is stored at once because serverBtnClicked takes it as the area half of the
        // choice. The server id and the preferences wait for setServer.
        LoginMgr.singleton.m_selectedBigId = areaId;
        ServerListMgr.s_ServerListMgr?.setSelectBigId(areaId);
        _changeServerList(areaId);
        // The old label is reset before the new one is coloured. A second click on the same area
        // turns it white and then blue; in the other order it would end up white.
        if (lastSelectedArea != null) lastSelectedArea.Color = normalColor;
        lastSelectedArea = Child<UILabel>(area, "Label");
        if (lastSelectedArea != null) lastSelectedArea.Color = Color.Blue;
    }

    public void _changeServerList(int areaId)
    {
        // An unknown area returns before the buttons are hidden, so the servers on show stay.
        if (ServerListMgr.s_ServerListMgr?.m_serverDict.GetValueOrDefault(areaId) is not { } area) return;
        foreach (var b in serverbtnlist) b.SetActive(false);
        int n = 0;
        foreach (var server in area.servers.Values)
        {
            var button = Reuse(serverbtnlist, n++, serverTable!, NewServerButton);
            // serverBtnClicked parses this name back into the server id, which is looked up within
            // the chosen area only.
            button.Name = server.sid.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Child<UILabel>(button, "Label0")!.Text = server.name;
            // On these row buttons "Label1" holds the state; on the buttons ShowServer fills,
            // "Label1" is the hint and "Label2" the state.
            ShowState(Child<UILabel>(button, "Label1"), server.state);
            OnClick(button, () => serverBtnClicked(button));
        }
        serverTable!.GetComponent<UITable>()?.Reposition();
    }

    public void serverBtnClicked(GameObject server)
    {
        DebugS.Log("点击了server" + server.Name);
        // A name that is not a number closes the window without storing anything.
        if (int.TryParse(server.Name, out int serverId)) setServer(LoginMgr.singleton.m_selectedBigId, serverId);
        else CloseSelf_ReturnToLogin();
    }

    public void setServer(int areaId, int serverId)
    {
        var list = ServerListMgr.s_ServerListMgr;
        // Nothing is stored unless the area exists and holds this server; the window closes either
        // way. Preferences, LoginMgr and the list are changed together, so that they agree on the
        // choice.
        if (list != null && list.m_serverDict.TryGetValue(areaId, out var area) && area.servers.ContainsKey(serverId))
        {
            Prefs.SetInt("LastLoginArea", areaId);
            Prefs.SetInt("LastLoginServer", serverId);
            LoginMgr.singleton.m_selectedBigId = areaId;
            LoginMgr.singleton.m_selectedServerId = serverId;
            list.setSelectBigId(areaId);
            list.setSelectedServerId(serverId);
            DebugS.Log("setServer save LastLoginArea LastLoginServer");
        }
        CloseSelf_ReturnToLogin();
    }

    public void closeBtnClicked() => CloseSelf_ReturnToLogin();

    public void CloseSelf_ReturnToLogin()
    {
        var ui = UIMgr.singleton;
        // Without a window manager this window stays open, as nothing could bring the login window
        // back.
        if (ui == null) return;
        ui.CloseUIByName("UI_ServerList", true);
        // AfterOpen of the login window restarts its wait for the server list, and that puts the
        // newly chosen server on its button.
        ui.OpenUIByName("UI_Login", false, w => w.AfterOpen());
    }

    public void updateSelectServerShow()
    {
        var login = LoginMgr.singleton;
        DebugS.Log("UI_ServerList updateSelectServerShow:" + login.m_selectedBigId + ":" + login.m_selectedServerId);
        // With no selected server the button keeps its texts.
        if (ServerListMgr.s_ServerListMgr?.SelectedServer() is { } server && ServerList_lastLoginServer != null)
            ShowServer(ServerList_lastLoginServer.GameObject, server);
    }

    /// <summary>A server on a button with the labels "Label0" (name), "Label1" (the change hint) and "Label2" (state).</summary>
    internal static void ShowServer(GameObject button, OneServerInfo server)
    {
        // The login window passes its own button here too, so a label that is missing is skipped.
        if (Child<UILabel>(button, "Label0") is { } name) name.Text = server.name;
        if (Child<UILabel>(button, "Label1") is { } hint) hint.Text = ChangeAreaText;
        ShowState(Child<UILabel>(button, "Label2"), server.state);
    }

    /// <summary>A server's state in words and colour; a state the list does not know leaves the label as it is.</summary>
    internal static void ShowState(UILabel? label, serverState state)
    {
        if (label == null) return;
        (string text, Color colour)? shown = state switch
        {
            serverState.close => ("关闭", Color.Blue),
            serverState.normal => ("良好", Color.Green),
            serverState.full => ("爆满", Color.Red),
            _ => null,
        };
        // Text and colour are set as a pair or not at all.
        if (shown is not { } s) return;
        label.Text = s.text;
        label.Color = s.colour;
    }

    static T? Child<T>(GameObject parent, string name) where T : Component
    {
        // Searches direct children only and takes the first with the name; null when there is
        // none. Callers that use "!" rely on the names given in Build and the New methods.
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject.GetComponent<T>();
        return null;
    }

    static GameObject Reuse(List<GameObject> made, int index, GameObject table, Func<Transform, GameObject> make)
    {
        // The index may be at most made.Count, which holds as callers count up from 0. With two
        // buttons made, index 1 wakes the second and index 2 makes a third, which lands at index
        // 2.
        if (index < made.Count)
        {
            made[index].SetActive(true);
            return made[index];
        }
        var button = make(table.Transform);
        made.Add(button);
        return button;
    }

    static void OnClick(GameObject button, Action action)
    {
        var b = button.GetComponent<UIButton>()!;
        // Pooled buttons still carry the handler of their last binding; without the clear, a
        // button bound three times would run three handlers on one tap.
        b.onClick.Clear();
        b.onClick.Add(action);
    }

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 22);
        UIBuild.Blocker(Transform, "Cover", UIStyle.Cover, 0);
        UIBuild.Panel(Transform, "Back", new Vector2(900, 560), default, 1);
        UIBuild.Label(Transform, "Title", "选择服务器", UIStyle.FontTitle, new Vector2(0, 240), 3);
        // Its three labels, "Label0" to "Label2", stand at x -200, 0 and 200, under the names
        // ShowServer looks for.
        ServerList_lastLoginServer = UIBuild.Button(Transform, "ServerList_lastLoginServer", "", new Vector2(0, 170), new Vector2(600, 60), 3);
        for (int i = 0; i < 3; i++)
            UIBuild.Label(ServerList_lastLoginServer.Transform, "Label" + i, "", UIStyle.FontSmall, new Vector2(-200 + i * 200, 0), 4);
        areaTable = UIBuild.Node(Transform, "areaTable", new Vector2(-420, 120));
        areaTable.AddComponent<UITable>().Columns = 1;
        serverTable = UIBuild.Node(Transform, "serverTable", new Vector2(-170, 120));
        var servers = serverTable.AddComponent<UITable>();
        servers.Columns = 2;
        servers.Padding = new Vector2(6, 6);
        closeBtn = UIBuild.CloseButton(Transform, "closeBtn", new Vector2(420, 250), 4);
    }

    static GameObject NewAreaButton(Transform table)
    {
        // The name "area" is replaced by the id when updateAreaList binds the button.
        var b = UIBuild.Button(table, "area", "", default, new Vector2(220, 56), 3);
        b.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        return b.GameObject;
    }

    static GameObject NewServerButton(Transform table)
    {
        var b = UIBuild.Button(table, "server", "", default, new Vector2(280, 56), 3);
        // _changeServerList needs "Label0" for the name and fails without it; "Label1" takes the
        // state.
        UIBuild.Label(b.Transform, "Label0", "", UIStyle.FontBody, new Vector2(-40, 0), 4);
        UIBuild.Label(b.Transform, "Label1", "", UIStyle.FontSmall, new Vector2(90, 0), 4);
        return b.GameObject;
    }
}
