/*
 * Shows the prepared room from DataRoom: its id, its seats and, for the owner, a start button.
 * Awake builds the seats and buttons and attaches the handlers; each opening then sets the id and
 * the start button and calls UpdateShow, which matches seat i with the player recorded at index i.
 * The handlers write nothing to DataRoom: quit and start close the window, ready and cancel show a
 * tip, and kick writes a log line.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// The waiting window of a room: its seats with the players in them (the player's own seat marked) and the
/// owner's start button. It only shows the room records; the ready and kick actions have no server to go to.
/// </summary>
public class UI_RoomReady : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_RoomReady";
    /// <summary>
    /// Build makes this many seats; the other loops follow the length of RoomReadyUsers. A fifth
    /// seat would also need a new layout, as four already span the panel.
    /// </summary>
    public const int SeatCount = 4;
    /// <summary>The numbered text that marks the player's own seat.</summary>
    public const int OwnSeatText = 10007;

    public UIButton? QuitBt, ReadyBt, CancelReadyBt, StartBt;
    public UILabel? RoomIdLabel;
    /// <summary>
    /// The position in the array is the seat index given to GetPlayerInRoomInfo, so the order must
    /// stay that of Build.
    /// </summary>
    public GameObject[] RoomReadyUsers = Array.Empty<GameObject>();

    protected override void Awake()
    {
        Build();
        QuitBt?.onClick.Add(CallBack_QuitBt);
        ReadyBt?.onClick.Add(CallBack_ReadyBt);
        CancelReadyBt?.onClick.Add(CallBack_CancelReadyBt);
        StartBt?.onClick.Add(CallBack_StartBt);
        foreach (var seat in RoomReadyUsers)
        {
            // The pattern declares a new kick variable on each pass, so each handler reports its
            // own button and not the last one.
            if (seat.Transform.Find("KickBt")?.GameObject is not { } kick) continue;
            kick.GetComponent<UIButton>()?.onClick.Add(() => CallBack_KickBt(kick));
            kick.SetActive(false);
        }
    }

    /// <summary>Opening fills the seats; the click gate is left as it is.</summary>
    public override void AfterOpen()
    {
        var data = DataRoom.s_DataRoom;
        // Without room data the label shows 0 and the start button below is treated as not the
        // owner's.
        if (RoomIdLabel != null) RoomIdLabel.Text = (data?.m_RoomId_Ready ?? 0).ToString(CultureInfo.InvariantCulture);
        // Only the owner sees the start button; for the others it stays in place, invisible and deaf.
        if (StartBt != null)
        {
            bool owner = data?.m_IsRoomOwner ?? false;
            UIExtent.Show(StartBt, owner);
            // The caption is a label of its own, so it is switched together with the button.
            if (StartBt.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } caption) UIExtent.Show(caption, owner);
        }
        UpdateShow();
    }

    public void UpdateShow()
    {
        if (DataRoom.s_DataRoom is not { } data) return;
        string me = LoginMgr.singleton.account_Prepare;
        for (int i = 0; i < RoomReadyUsers.Length; i++)
        {
            var seat = RoomReadyUsers[i];
            // A seat without a player is hidden, not removed, so the others keep their places.
            // With players at 0 and 2, as in the preview, seats 1 and 3 disappear and a gap stays
            // between the two shown.
            if (data.GetPlayerInRoomInfo(i) is not { } player)
            {
                seat.SetActive(false);
                continue;
            }
            // An earlier pass may have hidden this seat, so it is switched on again before it is
            // filled.
            seat.SetActive(true);
            SetText(seat, "UserName", player.userName);
            // The own seat is recognised by comparing user names with the login account. Other
            // seats get an empty text, which clears a mark left from an earlier filling.
            SetText(seat, "State", player.userName == me ? InfoConfig.singleton?.GetById(OwnSeatText) ?? "" : "");
        }
    }

    /// <summary>
    /// Closing leaves the records alone, so the prepared room id is still in DataRoom at the next
    /// opening.
    /// </summary>
    public void CallBack_QuitBt() => UIMgr.singleton?.CloseUIByName(WindowName, true);

    public void CallBack_StartBt() => UIMgr.singleton?.CloseUIByName(WindowName, true);

    // Readiness goes to a room server, which this build does not have: the player is told so.
    public void CallBack_ReadyBt() => NoServer();

    public void CallBack_CancelReadyBt() => NoServer();

    /// <summary>
    /// A missing text table or entry gives an empty tip instead of an exception.
    /// </summary>
    static void NoServer() => UIPopMgr.singleton?.TextTip(LocalConfig.singleton?.GetById("ROOM16") ?? "");

    public void CallBack_KickBt(object area) => DebugS.Log("点击了CallBack_KickBt" + ((area as GameObject)?.Name ?? ""));

    static void SetText(GameObject seat, string child, string text)
    {
        if (seat.Transform.Find(child)?.GameObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }

    public void ShowPreview() => LobbyPreview.WithTables(this, PreviewFill);

    /// <summary>
    /// The sample players are added only when no seat is taken. AfterOpen is called rather than
    /// UpdateShow because the room id and the start button are set there.
    /// </summary>
    void PreviewFill()
    {
        if (DataRoom.s_DataRoom is null) new GameObject("DataRoom").AddComponent<DataRoom>();
        var data = DataRoom.s_DataRoom!;
        if (data.m_PlayerInRoomInfos.Count == 0)
        {
            data.m_RoomId_Ready = 10000;
            data.AddToPlayerInRoomlist(0, new PlayerInRoomInfo { userName = "rook" });
            data.AddToPlayerInRoomlist(2, new PlayerInRoomInfo { userName = "vega", userIndex = 2 });
        }
        AfterOpen();
    }

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 8);
        UIBuild.Blocker(Transform, "Mask", UIStyle.Cover);
        var panel = UIBuild.Panel(Transform, "Panel", new Vector2(900, 560), default, 1).Transform;
        UIBuild.Sprite(panel, "Accent", UIStyle.SpriteWhite, new Vector2(900, 4), new Vector2(0, 278), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(panel, "Title", "ROOM10", UIStyle.FontTitle, new Vector2(-60, 236), 3);
        // The left pivot lets the id grow to the right from x 80, away from the title, whatever
        // its length.
        RoomIdLabel = UIBuild.Label(panel, "RoomIdLabel", "", UIStyle.FontTitle, new Vector2(80, 236), 3, UIStyle.Gold, UIPivot.Left);
        var seats = new List<GameObject>();
        for (int i = 0; i < SeatCount; i++)
        {
            // Seat centres fall at -315, -105, 105 and 315, symmetric about the panel's middle; at
            // 190 wide they stand 20 apart.
            var seat = UIBuild.Sprite(panel, "Seat" + i, UIStyle.SpritePanelLight, new Vector2(190, 250), new Vector2(-315 + i * 210, 40), 2);
            var t = seat.Transform;
            UIBuild.Sprite(t, "Face", "MercenaryHead01_back", new Vector2(110, 110), new Vector2(0, 40), 3, null, "IconAtlas_Misc");
            UIBuild.Label(t, "UserName", "", UIStyle.FontBody, new Vector2(0, -40), 3);
            UIBuild.Label(t, "State", "", UIStyle.FontSmall, new Vector2(0, -76), 3, UIStyle.Gold);
            KickButton(t);
            seats.Add(seat.GameObject);
        }
        // Awake loops over this array to attach the kick handlers, so it has to be set before
        // Build returns.
        RoomReadyUsers = seats.ToArray();
        QuitBt = UI_RoomList.Caption(UIBuild.Button(panel, "QuitBt", "", new Vector2(-300, -210), new Vector2(170, 60), 3), "ROOM11");
        ReadyBt = UI_RoomList.Caption(UIBuild.Button(panel, "ReadyBt", "", new Vector2(-100, -210), new Vector2(170, 60), 3), "ROOM12");
        CancelReadyBt = UI_RoomList.Caption(UIBuild.Button(panel, "CancelReadyBt", "", new Vector2(100, -210), new Vector2(170, 60), 3), "ROOM13");
        StartBt = UI_RoomList.Caption(UIBuild.Button(panel, "StartBt", "", new Vector2(300, -210), new Vector2(170, 60), 3), "ROOM14");
    }

    /// <summary>
    /// Awake finds this button by the name "KickBt"; under another name it would get no handler and
    /// would stay visible.
    /// </summary>
    static void KickButton(Transform seat) =>
        UI_RoomList.Caption(UIBuild.Button(seat, "KickBt", "", new Vector2(0, -108), new Vector2(120, 40), 4), "ROOM15");
}
