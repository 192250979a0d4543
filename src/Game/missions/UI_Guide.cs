using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The tutorial window: a text box that slides in from the left with each step's words and out again once
/// the player gets moving, a button to slide it out and one to bring it back, and a hint over the fire stick.
/// </summary>
public class UI_Guide : UIWindowBase
{
    public const float InX = -3, OutX = -1200, BoxY = -160, SlideSeconds = 0.5f, LateHideSeconds = 1.5f;
    public const string InSound = "Audio/SoundCUE/Interface/In_StatusBar_In";
    public const string OutSound = "Audio/SoundCUE/Interface/In_StatusBar_Out";

    public UILabel? text_Guide;
    public UIScrollView? scrollView;
    public GameObject? JoystickGuide;
    public GameObject? showBox;
    public UIButton? btn_Hide;
    public UIButton? btn_Show;
    public bool m_IsShowed;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 30);
        showBox = UIBuild.Node(Transform, "showBox", new Vector2(OutX, BoxY));
        var box = showBox.Transform;
        UIBuild.Panel(box, "Back", new Vector2(480, 128), default, 0);
        UIBuild.Sprite(box, "Accent", UIStyle.SpriteWhite, new Vector2(6, 128), new Vector2(-237, 0), 1, UIStyle.GuardBlue);
        // Above the window's own group, so the text is drawn over the box.
        scrollView = UIBuild.ScrollView(box, "scrollView", new Vector2(400, 104), new Vector2(-18, 0), UIScrollMovement.Vertical, 31);
        text_Guide = UIBuild.Label(scrollView.Content!, "text_Guide", "", UIStyle.FontBody, new Vector2(0, 0), 3, UIStyle.Text, UIPivot.TopLeft);
        text_Guide.Width = 400;
        text_Guide.Overflow = UILabelOverflow.ResizeHeight;
        btn_Hide = UIBuild.CloseButton(box, "btn_Hide", new Vector2(212, 36), 4);
        btn_Show = UIBuild.Button(Transform, "btn_Show", "?", new Vector2(-600, BoxY), new Vector2(56, 56), 4);
        btn_Show.GameObject.SetActive(false);
        JoystickGuide = UIBuild.Node(Transform, "JoystickGuide", new Vector2(450, -190));
        UIBuild.Sprite(JoystickGuide.Transform, "Ring", UIStyle.SpriteWhite, new Vector2(120, 6), new Vector2(0, -70), 1, UIStyle.GuardBlue);
        UIBuild.LocalLabel(JoystickGuide.Transform, "Hint", "YD008", UIStyle.FontSmall, default, 2).Width = 260;
        JoystickGuide.AddComponent<UIBoxCollider>().Size = new Vector2(260, 140);
        JoystickGuide.SetActive(false);
    }

    protected override void Start()
    {
        btn_Hide?.onClick.Add(() => HideShowBox(btn_Hide.GameObject));
        btn_Show?.onClick.Add(() => ShowText(null));
        if (JoystickGuide != null) UIEventListener.Get(JoystickGuide).onClick += _ => JoystickGuide.SetActive(false);
    }

    /// <summary>Slides the box in with a text; null keeps the text it has.</summary>
    public void ShowText(string? GuideInfo)
    {
        btn_Show?.GameObject.SetActive(false);
        if (GuideInfo != null && text_Guide != null) text_Guide.Text = GuideInfo;
        if (showBox == null) return;
        showBox.SetActive(true);
        scrollView?.ResetPosition();
        showBox.Transform.LocalPosition = new Vector3(OutX, BoxY, 0);
        Tweens.Kill(showBox);
        Tweens.LocalMoveX(showBox.Transform, InX, SlideSeconds).SetEase(Ease.Linear).OnComplete(() => m_IsShowed = true);
        // The attack stick stays up: a press on the box is a press on a widget, which the mouse stick never
        // takes, and the arrow keys and the pad must fire while a text is read.
        SoundMgr.singleton?.PlaySound(InSound, null);
    }

    public void HideShowBox(GameObject? clicked) => HideShowBox();

    public void HideShowBox()
    {
        if (showBox == null) return;
        showBox.SetActive(true);
        Tweens.Kill(showBox);
        Tweens.LocalMoveX(showBox.Transform, OutX, SlideSeconds).SetEase(Ease.Linear)
            .OnComplete(() => btn_Show?.GameObject.SetActive(true));
        SoundMgr.singleton?.PlaySound(OutSound, null);
        m_IsShowed = false;
    }

    /// <summary>Once a shown text has been read the box goes 1.5 s later; a box that is not fully in stays as it is.</summary>
    public void LateHide()
    {
        if (!m_IsShowed) return;
        m_IsShowed = false;
        Invoke(nameof(SlideOutLater), LateHideSeconds);
    }

    // Scheduled by name, so it must not share its name with the two overloads.
    void SlideOutLater() => HideShowBox();

    public void ActiveBox(bool isShow) => showBox?.SetActive(isShow);
}
