using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.frame;

/// <summary>
/// The plain result pop-up: a text over a mask, an OK that returns to the hub and a close button. It is one
/// object of the launch scene, kept across levels, that the window manager finds by its name.
/// </summary>
public class UI_MissionResult : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_MissionResult";

    public GameObject? winCur;
    public GameObject? MaskPlane;
    public UILabel? ContentLable;
    public UIButton? OKButton;
    public UIButton? CloseButton;

    protected override void Awake()
    {
        if (Transform.Parent is null) GameObject.DontDestroyOnLoad(GameObject);
        if (!winCur.Exists()) Build();
        OKButton?.onClick.Add(OK);
        CloseButton?.onClick.Add(Close);
        Show(false);
    }

    void Build()
    {
        UIBuild.PanelGroup(GameObject, UIStyle.DepthPopups);
        MaskPlane = UIBuild.Blocker(Transform, "MaskPlane", UIStyle.Cover);
        var box = UIBuild.Panel(Transform, "winCur", new Vector2(UIStyle.BoxWidth, UIStyle.BoxHeight), default, 1);
        winCur = box.GameObject;
        UIBuild.Sprite(box.Transform, "Accent", UIStyle.SpriteWhite, new Vector2(UIStyle.BoxWidth, 4), new Vector2(0, UIStyle.BoxHeight / 2 - 2), 2, UIStyle.GuardBlue);
        ContentLable = UIBuild.Label(box.Transform, "ContentLable", "", UIStyle.FontNumber, new Vector2(0, 40), 3, UIStyle.Gold);
        OKButton = UIBuild.Button(box.Transform, "OKButton", "", new Vector2(0, -100), null, 3);
        OKButton.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "MNU04";
        CloseButton = UIBuild.CloseButton(box.Transform, "CloseButton", new Vector2(UIStyle.BoxWidth / 2 - 30, UIStyle.BoxHeight / 2 - 30));
    }

    /// <summary>Shows the pop-up with the text; showing it again only rewrites the text.</summary>
    public void ShowWindows(string content)
    {
        Show(true);
        if (ContentLable.Exists()) ContentLable.Text = content;
    }

    public void Close() => Show(false);

    public void OK()
    {
        Show(false);
        SceneMgr.singleton?.ChangeTo(1);
    }

    void Show(bool on)
    {
        if (winCur.Exists()) winCur.SetActive(on);
        if (MaskPlane.Exists()) MaskPlane.SetActive(on);
    }

    public void ShowPreview() => ShowWindows("胜利");
}
