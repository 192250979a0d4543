using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.monsters;

/// <summary>
/// The full-screen story window: a large portrait, the speaker's name and a line, all in the player's language.
/// While it is open the battle stands still, the attack controls are hidden and the picture behind is blurred;
/// each tap goes to the next line, and the last one closes it.
/// </summary>
public class StoryTalkController : UIWindowBase, IWindowPreview
{
    /// <summary>Everything the window shows; hidden while no talk runs.</summary>
    public GameObject? View;

    public static StoryTalkController? Instance
    {
        get => SoleInstance<StoryTalkController>.Current;
        set => SoleInstance<StoryTalkController>.Publish(value);
    }

    public UISprite? RoleBG;
    public UILabel? NickName;
    public UILabel? Text;
    public GameObject? SkipBtn;
    public UISprite? BG;
    public StoryTalkInfo myInfo = new();
    public float x_Nick;
    public float x_Role;

    protected override void Awake()
    {
        // The window object stays for the window manager to find; its view is what shows and hides.
        View = UIBuild.Node(Transform, "View");
        Transform view = View.Transform;
        SkipBtn = UIBuild.Blocker(view, "SkipBtn", UIStyle.Cover, 0);
        SkipBtn.AddComponent<UIEventListener>().onClick = _ => OnSkip();
        RoleBG = UIBuild.Sprite(view, "RoleBG", "", new Vector2(320, 320), new Vector2(-430, -40), 2, null, "Talk");
        BG = UIBuild.Panel(view, "BG", new Vector2(1240, 200), new Vector2(0, -250), 3);
        // Only the background is mirrored, so the texts live beside it, not under it.
        UIBuild.Sprite(view, "Accent", UIStyle.SpriteWhite, new Vector2(1240, 4), new Vector2(0, -152), 4, UIStyle.GuardBlue);
        NickName = UIBuild.Label(view, "NickName", "", UIStyle.FontBody + 6, new Vector2(-200, -180), 5, UIStyle.GuardBlue);
        Text = UIBuild.Label(view, "Text", "", UIStyle.FontBody + 2, new Vector2(0, -265), 5, UIStyle.Text);
        Text.Width = 1000;
        Text.Overflow = UILabelOverflow.ResizeHeight;
        UIBuild.Sprite(view, "Hint", UIStyle.SpriteWhite, new Vector2(16, 16), new Vector2(585, -325), 5, UIStyle.TextDim);
        // A click anywhere goes on, and so do the keys printed beside the marker.
        UIBuild.Label(view, "Keys", DesktopControls.StoryKeysText(), UIStyle.FontSmall - 4, new Vector2(570, -325), 5,
            UIStyle.TextDim, UIPivot.Right);
    }

    protected override void Start()
    {
        Instance = this;
        Show(false);
        if (NickName != null) x_Nick = NickName.Transform.LocalPosition.X;
        if (RoleBG != null) x_Role = RoleBG.Transform.LocalPosition.X;
    }

    public bool IsShown => View.Exists() && View.ActiveSelf;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the window on story line <paramref name="_id"/>.</summary>
    public void Show(int _id)
    {
        if (!init(_id)) return;
        Show(true);
    }

    /// <summary>Opens or closes the window, stopping or restarting the battle's time with it.</summary>
    public void Show(bool _active)
    {
        View!.SetActive(_active);
        if (AttackJoystickMgr.singleton is { } sticks)
        {
            if (_active) sticks.Close();
            else sticks.Show();
            Time.TimeScale = _active ? 0 : 1;
        }
        if (UIMgr.singleton?.GetUI("UI_Attack") is { } attack) attack.GameObject.SetActive(!_active);
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = _active;
    }

    /// <summary>Fills the window with line <paramref name="_id"/>; false, with an error, when the story table lacks it.</summary>
    public bool init(int _id)
    {
        StoryTalkInfo? row = StoryTalkConfig.Instance?.GetTalkInfoById(_id);
        if (row == null)
        {
            // A story line that is missing must not leave the battle standing still behind an empty window.
            DebugS.LogError("没有此剧情对话ID:" + _id);
            if (View!.ActiveSelf) Show(false);
            return false;
        }
        myInfo = row;
        LocalConfig? local = LocalConfig.singleton;
        if (NickName != null) NickName.Text = local?.GetById(row.roleName) ?? "";
        if (Text != null) Text.Text = local?.GetById(row.dialogText) ?? "";
        if (RoleBG != null)
        {
            RoleBG.SpriteName = row.roleModel;
            RoleBG.MakePixelPerfect();
        }
        bool mirrored = row.side != 0;
        // The designed layout faces the portrait right; a mirrored line turns it and the background about.
        if (BG != null) BG.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        if (RoleBG != null)
        {
            RoleBG.Transform.LocalScale = new Vector3(mirrored ? 1 : -1, 1, 1);
            RoleBG.Transform.LocalPosition = new Vector3(mirrored ? -x_Role : x_Role, RoleBG.Transform.LocalPosition.Y, 0);
        }
        if (NickName != null)
            NickName.Transform.LocalPosition = new Vector3(mirrored ? -x_Nick : x_Nick, NickName.Transform.LocalPosition.Y, 0);
        return true;
    }

    /// <summary>A tap goes to the next line, or closes the story after the last.</summary>
    public const float VictoryDelay = 5f;

    public void OnSkip()
    {
        if (myInfo.nextId != 0 && init(myInfo.nextId)) return;
        if (View!.ActiveSelf) Show(false);
        // The story that closes a finished battle is read first; the win comes a moment after.
        if (UI_Battle.instance?.taskResultPanel is { isOver: true }) Invoke(nameof(Victory), VictoryDelay);
    }

    public void Victory() => UI_Battle.instance?.showEndPanel(true);

    public void ShowPreview()
    {
        View!.SetActive(true);
        // Sample content in both languages: the window view runs without the game's tables.
        if (NickName != null) NickName.Text = "指挥官 沃斯  Commander Voss";
        if (Text != null) Text.Text = "边防军的最后一名卫士，矿区只剩下你了。\nLast soldier of the Frontier Guard: the colony has only you left.";
        if (RoleBG != null)
        {
            RoleBG.SpriteName = "portrait_commander";
            RoleBG.MakePixelPerfect();
        }
    }
}
