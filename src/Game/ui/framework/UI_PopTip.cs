using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The message box: a title and text with one button (place 0) or two (places 1 and 2), each with its
/// own callback. A button hides the box, text part included, and then runs its callback once, so a
/// callback may raise the next box. While it waits for a button it cannot be covered or timed out.
/// </summary>
public class UI_PopTip : UIPopBox
{
    bool hooked;

    public UILabel Content2 = null!;
    public UIButton EnsureBtn0 = null!, EnsureBtn1 = null!, EnsureBtn2 = null!;
    public UILabel ButtonText0 = null!, ButtonText1 = null!, ButtonText2 = null!;
    public string ButtonText0Default = "确定", ButtonText1Default = "取消", ButtonText2Default = "确定";
    public Action? m_callback0, m_callback1, m_callback2;

    protected override void Awake()
    {
        var t = BuildBox();
        Content2 = UIBuild.Label(t, "Content2", "", UIStyle.FontBody, new Vector2(0, 40), 3);
        Content2.Overflow = UILabelOverflow.ResizeHeight;
        Content2.Width = Content.Width;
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

    public void PopTip(string title, string content, int buttonNum, Action? callback0, Action? callback1,
        Action? callback2, string buttonText0, string buttonText1, string buttonText2, int contentAlign)
    {
        ButtonText0.Text = string.IsNullOrEmpty(buttonText0) ? LocalText.Get("CM002", ButtonText0Default) : buttonText0;
        ButtonText1.Text = string.IsNullOrEmpty(buttonText1) ? LocalText.Get("SZ018", ButtonText1Default) : buttonText1;
        ButtonText2.Text = string.IsNullOrEmpty(buttonText2) ? LocalText.Get("CM002", ButtonText2Default) : buttonText2;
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
        doNotShowOffByTime = true;
    }

    public void EnsureBtnClicked0() => Clicked(ref m_callback0);
    public void EnsureBtnClicked1() => Clicked(ref m_callback1);
    public void EnsureBtnClicked2() => Clicked(ref m_callback2);

    void Clicked(ref Action? slot)
    {
        // Hidden before the callback runs, and the callback taken before it runs: a callback that
        // raises the next box keeps that box's text and callbacks.
        HideForCallback();
        var cb = slot;
        slot = null;
        cb?.Invoke();
        if (UIFrameworkLinks.Settings is { } settings && settings.GameObject.Exists() && settings.GameObject.ActiveInHierarchy)
            UIPopMgr.FocusOn(settings.GameObject, settings.BtniCloud);
    }

    public override void showOff()
    {
        m_callback0 = m_callback1 = m_callback2 = null;
        base.showOff();
    }
}
