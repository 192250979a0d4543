using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// What the message boxes share: the dark cover and the box with its title and text ("WinCur" holding
/// "Cover" and "TextPlane"), the timed hide, and the empty cover that only blocks the screen
/// (<see cref="PopCover()"/>). A box that waits for its button cannot be covered or timed out.
/// </summary>
public abstract class UIPopBox : UIWindowBase
{
    public GameObject winCur = null!;
    public GameObject textPlane = null!;
    public UILabel Title = null!, Content = null!;
    public float ShowOffTime;
    public bool doNotShowOffByTime;

    /// <summary>Builds the cover, the box and its title and text; the box starts hidden.</summary>
    protected Transform BuildBox()
    {
        MyWindowType = WindowType.Tip;
        winCur = UIBuild.Node(Transform, "WinCur");
        UIBuild.Blocker(winCur.Transform, "Cover", UIStyle.Cover);
        textPlane = UIBuild.Node(winCur.Transform, "TextPlane");
        var t = textPlane.Transform;
        UIBuild.Panel(t, "Bg", UIPopMgr.BoxSize, default, 1);
        Title = UIBuild.Label(t, "Title", "", UIStyle.FontTitle, new Vector2(0, 120), 3, UIStyle.GuardBlue);
        Content = UIBuild.Label(t, "Content", "", UIStyle.FontBody, new Vector2(0, 20), 3);
        Content.Overflow = UILabelOverflow.ResizeHeight;
        Content.Width = UIStyle.BoxWidth - 6 * UIStyle.Spacing;
        return t;
    }

    /// <summary>Whether the box is up and waiting for a button.</summary>
    public bool IsWaiting => winCur.ActiveSelf && textPlane.ActiveSelf && doNotShowOffByTime;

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
        DebugS.Log($"UI: a cover was asked for while {GetType().Name} waits for its button; the box stays as it is");
        return true;
    }

    /// <summary>Hides the box (its callbacks are forgotten).</summary>
    public virtual void showOff()
    {
        doNotShowOffByTime = false;
        winCur.SetActive(false);
    }

    /// <summary>Hides the box, text part first, so that a callback run next may raise a fresh one.</summary>
    protected void HideForCallback()
    {
        doNotShowOffByTime = false;
        winCur.SetActive(false);
        textPlane.SetActive(false);
    }

    protected override void Update()
    {
        if (!doNotShowOffByTime && winCur.ActiveSelf && ShowOffTime < Time.Elapsed) showOff();
    }
}
