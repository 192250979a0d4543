using Engine;
using Engine.UI;

namespace Game;

/// <summary>The plain result pop-up: a text over a mask, an OK that returns to the hub and a close button.</summary>
public class UI_MissionResult : Component
{
    public GameObject? winCur;
    public GameObject? MaskPlane;
    public UILabel? ContentLable;
    public UIButton? OKButton;
    public UIButton? CloseButton;

    protected override void Awake()
    {
        OKButton?.onClick.Add(OK);
        CloseButton?.onClick.Add(Close);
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
}
