using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The message box: a title and text with one button (place 0) or two (places 1 and 2), each with its
/// own callback. A button hides the box, text part included, and then runs its callback once, so a
/// callback may raise the next box. While it waits for a button it cannot be covered or timed out.
/// </summary>
public class UI_PopTip : UIWindowBase
{
    bool hooked;

    public GameObject winCur = null!;
    public GameObject textPlane = null!;
    public UILabel Title = null!, Content = null!, Content2 = null!;
    public UIButton EnsureBtn0 = null!, EnsureBtn1 = null!, EnsureBtn2 = null!;
    public UILabel ButtonText0 = null!, ButtonText1 = null!, ButtonText2 = null!;
    public string ButtonText0Default = "确定", ButtonText1Default = "取消", ButtonText2Default = "确定";
    public Action? m_callback0, m_callback1, m_callback2;
    public float ShowOffTime;
    public bool doNotShowOffByTime;

    protected override void Awake()
    {
        MyWindowType = WindowType.Tip;
        winCur = UIBuild.Node(Transform, "WinCur");
        UIBuild.Blocker(winCur.Transform, "Cover", UIStyle.Cover);
        textPlane = UIBuild.Node(winCur.Transform, "TextPlane");
        var t = textPlane.Transform;
        UIBuild.Panel(t, "Bg", UIPopMgr.BoxSize, default, 1);
        Title = UIBuild.Label(t, "Title", "", UIStyle.FontTitle, new Vector2(0, 120), 3, UIStyle.GuardBlue);
        Content = UIBuild.Label(t, "Content", "", UIStyle.FontBody, new Vector2(0, 20), 3);
        Content2 = UIBuild.Label(t, "Content2", "", UIStyle.FontBody, new Vector2(0, 40), 3);
        foreach (var l in new[] { Content, Content2 })
        {
            l.Overflow = UILabelOverflow.ResizeHeight;
            l.Width = UIStyle.BoxWidth - 2 * UIStyle.Spacing * 3;
        }
        EnsureBtn0 = UIBuild.Button(t, "EnsureBtn0", "", new Vector2(0, -110), null, 4);
        EnsureBtn1 = UIBuild.Button(t, "EnsureBtn1", "", new Vector2(-130, -110), null, 4);
        EnsureBtn2 = UIBuild.Button(t, "EnsureBtn2", "", new Vector2(130, -110), null, 4);
        ButtonText0 = UIExtent.Label(EnsureBtn0, "Label")!;
        ButtonText1 = UIExtent.Label(EnsureBtn1, "Label")!;
        ButtonText2 = UIExtent.Label(EnsureBtn2, "Label")!;
        winCur.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (hooked) return;
        hooked = true;
        EnsureBtn0.onClick.Add(EnsureBtnClicked0);
        EnsureBtn1.onClick.Add(EnsureBtnClicked1);
        EnsureBtn2.onClick.Add(EnsureBtnClicked2);
    }

    /// <summary>Whether the box is up and waiting for a button.</summary>
    public bool IsWaiting => winCur.ActiveSelf && textPlane.ActiveSelf && doNotShowOffByTime;

    public void PopTip(string title, string content, int buttonNum, Action? callback0, Action? callback1,
        Action? callback2, string buttonText0, string buttonText1, string buttonText2, int contentAlign)
    {
        ButtonText0.Text = string.IsNullOrEmpty(buttonText0) ? ButtonText0Default : buttonText0;
        ButtonText1.Text = string.IsNullOrEmpty(buttonText1) ? ButtonText1Default : buttonText1;
        ButtonText2.Text = string.IsNullOrEmpty(buttonText2) ? ButtonText2Default : buttonText2;
        m_callback0 = callback0;
        m_callback1 = callback1;
        m_callback2 = callback2;
        winCur.SetActive(true);
        textPlane.SetActive(true);
        content ??= "";
        if (!string.IsNullOrEmpty(title))
        {
            Title.Text = title;
            Content.Text = content;
            Content2.Text = "";
        }
        else
        {
            Title.Text = "";
            Content.Text = "";
            Content2.Text = content;
        }
        var align = UIBoxAlign.Content(contentAlign, content);
        Content.Alignment = align;
        Content2.Alignment = align;
        if (buttonNum == 1)
        {
            UIExtent.Show(EnsureBtn0, true);
            UIExtent.Show(EnsureBtn1, false);
            UIExtent.Show(EnsureBtn2, false);
            ButtonText1.Text = "";
            ButtonText2.Text = "";
        }
        else if (buttonNum == 2)
        {
            UIExtent.Show(EnsureBtn0, false);
            UIExtent.Show(EnsureBtn1, true);
            UIExtent.Show(EnsureBtn2, true);
            ButtonText0.Text = "";
        }
        SyncTapAreas();
        doNotShowOffByTime = true;
    }

    // A hidden button must not take clicks either.
    void SyncTapAreas()
    {
        foreach (var b in new[] { EnsureBtn0, EnsureBtn1, EnsureBtn2 })
            if (b.GameObject.GetComponent<UIBoxCollider>() is { } c) c.Enabled = UIExtent.Sprite(b)?.Enabled ?? false;
    }

    public void EnsureBtnClicked0() => Clicked(ref m_callback0);
    public void EnsureBtnClicked1() => Clicked(ref m_callback1);
    public void EnsureBtnClicked2() => Clicked(ref m_callback2);

    void Clicked(ref Action? slot)
    {
        doNotShowOffByTime = false;
        winCur.SetActive(false);
        // Hidden before the callback runs, and the callback taken before it runs: a callback that
        // raises the next box keeps that box's text and callbacks.
        textPlane.SetActive(false);
        var cb = slot;
        slot = null;
        cb?.Invoke();
        if (UIFrameworkLinks.Settings is { } settings && settings.GameObject.Exists() && settings.GameObject.ActiveInHierarchy)
            UIPopMgr.FocusOn(settings.GameObject, settings.BtniCloud);
    }

    /// <summary>An empty box that only blocks the screen until it is closed; refused while a box waits.</summary>
    public void PopCover()
    {
        if (RefuseCover()) return;
        winCur.SetActive(true);
        textPlane.SetActive(false);
        doNotShowOffByTime = true;
    }

    /// <summary>An empty box that blocks the screen for <paramref name="dt"/> seconds; refused while a box waits.</summary>
    public void PopCover(float dt)
    {
        if (RefuseCover()) return;
        winCur.SetActive(true);
        textPlane.SetActive(false);
        ShowOffTime = Time.Elapsed + dt;
    }

    // Covering a waiting box would hide its buttons and leave the screen blocked for good.
    bool RefuseCover()
    {
        if (!IsWaiting) return false;
        EngineLog.Info("UI: a cover was asked for while a message box waits for its button; the box stays as it is");
        return true;
    }

    public void showOff()
    {
        doNotShowOffByTime = false;
        m_callback0 = m_callback1 = m_callback2 = null;
        winCur.SetActive(false);
    }

    protected override void Update()
    {
        if (!doNotShowOffByTime && winCur.ActiveSelf && ShowOffTime < Time.Elapsed) showOff();
    }
}
