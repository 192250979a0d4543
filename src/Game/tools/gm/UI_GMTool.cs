using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools.gm;

/// <summary>
/// The GM console window: one line sent unchanged to the game server, and the lines sent kept for recall
/// (Up: the newest first, then older ones, then the newest again). Without a connection the line goes
/// nowhere and the console says so.
/// </summary>
public class UI_GMTool : UIWindowBase, IWindowPreview
{
    public UIInput u_Context = null!;
    public UIButton u_Send = null!;
    public UILabel u_State = null!;
    public readonly List<string> mRecord = new();
    public int mRecordIndexLast = -1;
    bool m_FirstShown;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 40);
        // Top centre, clear of the HUD's health panel on the left and the frame-rate overlay.
        UIBuild.Panel(Transform, "Back", new Vector2(640, 150), new Vector2(40, 220));
        UIBuild.LocalLabel(Transform, "Title", "GM001", UIStyle.FontSmall, new Vector2(-200, 270), 2).Color = UIStyle.GuardBlue;
        u_Context = UIBuild.Input(Transform, "u_Context", new Vector2(450, 56), new Vector2(-45, 215));
        u_Send = UIBuild.Button(Transform, "u_Send", "", new Vector2(270, 215), new Vector2(130, 56), 3);
        u_Send.GameObject.GetComponentInChildren<UILabel>()!.GameObject.AddComponent<LabelLocal>().m_LocalId = "GM002";
        u_State = UIBuild.Label(Transform, "u_State", "", UIStyle.FontSmall, new Vector2(40, 165), 2, UIStyle.TextDim);
        u_Send.onClick.Add(SendClicked);
        u_Context.onSubmit.Add(SendClicked);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        u_State.Text = Gate()?.IsConnected() == true ? "" : LocalConfig.singleton?.GetById("GM003") ?? "";
        u_Context.IsSelected = true;
        if (m_FirstShown) return;
        m_FirstShown = true;
        u_Context.Value = GMToolMgr.singleton?.mLastText ?? "";
    }

    /// <summary>The gate-server connection the line goes on, when there is one.</summary>
    static VordiSocketP? Gate() => NetMgrP.s_NetMgr?.mVordiSocketGate;

    public void SendClicked()
    {
        string text = u_Context.Value;
        if (text.Length == 0) return;
        VordiSocketP? gate = Gate();
        bool connected = gate?.IsConnected() ?? false;
        if (connected) gate!.Send(new GMCmd { data = text });
        mRecord.Add(text);
        u_Context.Value = "";
        string said = connected ? text : text + "  " + (LocalConfig.singleton?.GetById("GM003") ?? "GM003");
        DebugS.Log("GM: " + said);
        UI_OutPut.singleton?.AddMessage("GM: " + said);
        GMToolMgr.singleton?.Close();
    }

    public void ShowRecordLast()
    {
        if (mRecord.Count == 0) return;
        int last = mRecordIndexLast;
        int index = last < 1 ? mRecord.Count - 1 : last - 1;
        mRecordIndexLast = index;
        u_Context.Value = mRecord[index];
    }

    public bool IsHasValue() => u_Context.Value.Length > 0;

    public bool IsContextFocus() => u_Context.Value.Length > 0;

    public void ShowPreview()
    {
        u_Context.Value = "money 0 500";
        u_State.Text = LocalConfig.singleton?.GetById("GM003") ?? "";
    }
}
