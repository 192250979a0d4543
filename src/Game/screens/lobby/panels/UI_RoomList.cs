/*
 * Shows the rooms recorded in DataRoom as a column of rows and turns the player's choice into the
 * prepared room and scene ids kept there. Awake builds the controls and attaches the button
 * handlers; each opening then runs UpdateShow, which has resestNum recreate the rows from a hidden
 * template and fills them by index. A row's join button and a typed room id both end in Enter,
 * which stores the room's two ids and closes the window, while the create button stores a typed
 * scene id alone.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// The room list: the open rooms of other players (join one, or join by a typed id) and the way to prepare a
/// new room on a typed scene. It only shows and sets the room records; no server fills them in this build, so
/// the list is empty and says so.
/// </summary>
public class UI_RoomList : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_RoomList";
    /// <summary>
    /// Distance between the origins of two rows: a row is 110 high, so 124 leaves a gap of 14.
    /// </summary>
    public const float RowSpacing = 124;

    public UIButton? CreateBt, JoinByRoomIdBt, CloseBt;
    public UIInput? RoomIdInput, SceneIdInput;
    public GameObject? RoomListFrame;
    /// <summary>
    /// The hidden template that resestNum clones. UpdateShow finds the labels by child name, so a
    /// child renamed in Build has to be renamed there too.
    /// </summary>
    public GameObject? UIT_RoomList_Room;
    /// <summary>The text shown while there is no room.</summary>
    public GameObject? EmptyText;

    /// <summary>
    /// Build comes first because it fills the button fields; the null-conditional calls would
    /// otherwise skip the handlers without an error.
    /// </summary>
    protected override void Awake()
    {
        Build();
        CreateBt?.onClick.Add(CallBack_CreateBt);
        JoinByRoomIdBt?.onClick.Add(CallBack_JoinByRoomIdBt);
        CloseBt?.onClick.Add(CallBack_CloseBt);
    }

    /// <summary>Opening the list rebuilds it; the click gate is left as it is.</summary>
    public override void AfterOpen() => UpdateShow();

    public void UpdateShow()
    {
        if (DataRoom.s_DataRoom is not { } data) return;
        resestNum(data.m_Roomlist.Count);
        var frame = RoomListFrame!.Transform;
        // Child i of the frame shows room i, an order resestNum sets up by adding the rows in
        // sequence.
        for (int i = 0; i < data.m_Roomlist.Count && i < frame.ChildCount; i++)
        {
            var room = data.m_Roomlist[i];
            var row = frame.GetChild(i);
            // The type is appended straight to the id: room 10001 of type 2 reads "10001PVP", and
            // a type other than 1 or 2 leaves the bare number.
            SetText(row, "RoomId", Num(room.roomId) + (room.roomType == 2 ? "PVP" : room.roomType == 1 ? "PVE" : ""));
            SetText(row, "OwnerValue", room.owner);
            SetText(row, "SceneValue", Num(room.sceneId));
            SetText(row, "Num", Num(room.num));
        }
        EmptyText?.SetActive(data.m_Roomlist.Count == 0);
    }

    /// <summary>Rebuilds exactly <paramref name="numIn"/> empty rows; each row's join button is named by its index.</summary>
    public void resestNum(int numIn)
    {
        if (RoomListFrame is null || UIT_RoomList_Room is null) return;
        // Detaching the child is what lowers ChildCount, so the loop ends even if Destroy takes
        // effect later, and the new rows start again at child 0.
        while (RoomListFrame.Transform.ChildCount > 0)
        {
            var child = RoomListFrame.Transform.GetChild(0);
            child.SetParent(null, false);
            EngineObject.Destroy(child.GameObject);
        }
        for (int i = 0; i < numIn; i++)
        {
            var row = GameObject.Instantiate(UIT_RoomList_Room, null, null, RoomListFrame.Transform);
            // The template is inactive, so its clone has to be switched on.
            row.SetActive(true);
            // Rows go downwards from the frame's origin: row 0 at 0, row 1 at -124, row 2 at -248.
            row.Transform.LocalPosition = new Vector3(0, -RowSpacing * i, 0);
            row.Transform.LocalScale = Vector3.One;
            if (row.Transform.Find("JoinBt") is { } join)
            {
                var area = join.GameObject;
                // The new name carries the row's index to CallBack_JoinBt, which parses it back.
                // Only the clone is renamed, so the template's button can still be found as
                // "JoinBt" for the next row.
                area.Name = Num(i);
                area.GetComponent<UIButton>()?.onClick.Add(() => CallBack_JoinBt(area));
            }
        }
        DebugS.Log("房间列表数：" + Num(RoomListFrame.Transform.ChildCount));
    }

    /// <summary>
    /// The window closes whatever was typed. An empty or unreadable scene id leaves m_SceneId_Ready
    /// at its earlier value.
    /// </summary>
    public void CallBack_CreateBt()
    {
        UIMgr.singleton?.CloseUIByName(WindowName, true);
        if (SceneIdInput is not { Value.Length: > 0 } input || DataRoom.s_DataRoom is not { } data) return;
        if (TryNum(input.Value, "scene", out int scene)) data.m_SceneId_Ready = scene;
    }

    /// <summary>
    /// Joins only a room that is in the records; an empty input, a bad number or an unknown id
    /// leaves the window open and the prepared ids unchanged.
    /// </summary>
    public void CallBack_JoinByRoomIdBt()
    {
        if (RoomIdInput is not { Value.Length: > 0 } input || DataRoom.s_DataRoom is not { } data) return;
        if (!TryNum(input.Value, "room", out int id) || data.GetRoomInfoById(id) is not { } room) return;
        Enter(data, room);
    }

    public void CallBack_JoinBt(object area)
    {
        string name = (area as GameObject)?.Name ?? "";
        DebugS.Log("点击了CallBack_JoinBt" + name);
        // NumberStyles.None accepts digits alone, so a name such as "JoinBt" or "-1" stops here.
        // The index is therefore never negative, and only the upper bound is left to check.
        if (DataRoom.s_DataRoom is not { } data || !int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return;
        if (index <= data.m_Roomlist.Count - 1) Enter(data, data.m_Roomlist[index]);
    }

    public void CallBack_CloseBt() => UIMgr.singleton?.CloseUIByName(WindowName, true);

    /// <summary>
    /// Both ids are taken from the same record, so the prepared scene is that of the room joined
    /// and replaces one set earlier by the create button.
    /// </summary>
    void Enter(DataRoom data, RoomInfo room)
    {
        data.m_RoomId_Ready = room.roomId;
        data.m_SceneId_Ready = room.sceneId;
        UIMgr.singleton?.CloseUIByName(WindowName, true);
    }

    /// <summary>A typed number: text that is no decimal integer (or too long for one) is ignored with a log.</summary>
    public static bool TryNum(string text, string what, out int value)
    {
        // Spaces around the number and a leading sign are accepted: " 42 " gives 42 and "-7" gives
        // -7. "4.5" or "3000000000" fails, and value is then 0, so callers must test the result
        // before using it.
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        DebugS.LogWarning($"房间: the {what} id \"{text}\" is not a number; ignored");
        return false;
    }

    /// <summary>
    /// A child that is missing or has no label is skipped silently.
    /// </summary>
    static void SetText(Transform row, string child, string text)
    {
        if (row.Find(child)?.GameObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }

    /// <summary>
    /// Invariant digits matter beyond display, because the join button's name made here is parsed
    /// back with the invariant culture.
    /// </summary>
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    public void ShowPreview() => LobbyPreview.WithTables(this, PreviewFill);

    /// <summary>
    /// Sample rooms are added only to an empty list, so records already present are shown as they
    /// are. The code counts on the added DataRoom component having set s_DataRoom by the next line.
    /// </summary>
    void PreviewFill()
    {
        if (DataRoom.s_DataRoom is null) new GameObject("DataRoom").AddComponent<DataRoom>();
        var data = DataRoom.s_DataRoom!;
        if (data.m_Roomlist.Count == 0)
        {
            data.AddToRoomList(new RoomInfo { roomId = 10000, roomType = 1, owner = "rook", sceneId = 7, num = 2 });
            data.AddToRoomList(new RoomInfo { roomId = 10001, roomType = 2, owner = "vega", sceneId = 1001, num = 1 });
        }
        UpdateShow();
    }

    void Build()
    {
        UIBuild.PanelGroup(GameObject, 8);
        UIBuild.Blocker(Transform, "Mask", UIStyle.Cover);
        var panel = UIBuild.Panel(Transform, "Panel", new Vector2(900, 600), default, 1).Transform;
        UIBuild.Sprite(panel, "Accent", UIStyle.SpriteWhite, new Vector2(900, 4), new Vector2(0, 298), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(panel, "Title", "ROOM00", UIStyle.FontTitle, new Vector2(0, 260), 3);
        CloseBt = UIBuild.CloseButton(panel, "CloseBt", new Vector2(420, 270));

        // Column heads over the rows.
        Dim(UIBuild.LocalLabel(panel, "HeadRoom", "ROOM01", UIStyle.FontSmall, new Vector2(-300, 200), 3));
        Dim(UIBuild.LocalLabel(panel, "HeadOwner", "ROOM02", UIStyle.FontSmall, new Vector2(-120, 200), 3));
        Dim(UIBuild.LocalLabel(panel, "HeadScene", "ROOM03", UIStyle.FontSmall, new Vector2(40, 200), 3));
        Dim(UIBuild.LocalLabel(panel, "HeadNum", "ROOM04", UIStyle.FontSmall, new Vector2(170, 200), 3));

        var scroll = UIBuild.ScrollView(panel, "Scroll", new Vector2(840, 300), new Vector2(0, 30), UIScrollMovement.Vertical, 9);
        // The join buttons take the taps; the view's own area would cover them.
        if (scroll.GetComponent<UIBoxCollider>() is { } area) area.Enabled = false;
        // The offset is half the view's width of 840 and just over half a row's height of 110,
        // since rows are placed by their centres.
        RoomListFrame = UIBuild.Node(scroll.Content!, "RoomListFrame", new Vector2(420, -56));
        EmptyText = UIBuild.LocalLabel(panel, "EmptyText", "ROOM05", UIStyle.FontBody, new Vector2(0, 40), 3).GameObject;

        UIT_RoomList_Room = UIBuild.Sprite(panel, "UIT_RoomList_Room", UIStyle.SpriteListItem, new Vector2(820, 110), default, 1).GameObject;
        var t = UIT_RoomList_Room.Transform;
        // The x offsets -300, -120, 40 and 170 repeat those of the column heads, so a column moved
        // here must be moved there as well.
        UIBuild.Label(t, "RoomId", "", UIStyle.FontBody, new Vector2(-300, 0), 2);
        UIBuild.Label(t, "OwnerValue", "", UIStyle.FontBody, new Vector2(-120, 0), 2);
        UIBuild.Label(t, "SceneValue", "", UIStyle.FontBody, new Vector2(40, 0), 2);
        UIBuild.Label(t, "Num", "", UIStyle.FontBody, new Vector2(170, 0), 2);
        Caption(UIBuild.Button(t, "JoinBt", "", new Vector2(320, 0), new Vector2(140, 56), 2), "ROOM06");
        UIT_RoomList_Room.SetActive(false);

        // The input's integer validation does not replace TryNum, which still turns down a number
        // too long for an int.
        RoomIdInput = UIBuild.Input(panel, "RoomIdInput", new Vector2(220, 56), new Vector2(-300, -190), "", UIInputValidation.Integer);
        JoinByRoomIdBt = Caption(UIBuild.Button(panel, "JoinByRoomIdBt", "", new Vector2(-90, -190), new Vector2(170, 56), 3), "ROOM07");
        SceneIdInput = UIBuild.Input(panel, "SceneIdInput", new Vector2(220, 56), new Vector2(120, -190), "", UIInputValidation.Integer);
        CreateBt = Caption(UIBuild.Button(panel, "CreateBt", "", new Vector2(330, -190), new Vector2(170, 56), 3), "ROOM08");
        Dim(UIBuild.LocalLabel(panel, "RoomIdHint", "ROOM01", UIStyle.FontSmall, new Vector2(-300, -140), 3));
        Dim(UIBuild.LocalLabel(panel, "SceneIdHint", "ROOM03", UIStyle.FontSmall, new Vector2(120, -140), 3));
    }

    static void Dim(UILabel label) => label.Color = UIStyle.TextDim;

    /// <summary>Gives a built button its localised caption.</summary>
    internal static UIButton Caption(UIButton button, string textId)
    {
        // The lookup relies on UIBuild.Button making a child named "Label"; callers pass an empty
        // caption and leave the text to the LabelLocal added here.
        button.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = textId;
        return button;
    }
}
