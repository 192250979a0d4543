using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools;

/// <summary>
/// The on-screen log of the developer tools (F10 shows and hides it, in every build): it keeps the last 600
/// characters of the messages added.
/// </summary>
public class UI_OutPut : Singleton<UI_OutPut>
{
    public const int MaxLength = 600;
    public const KeyCode ToggleKey = KeyCode.F10;

    /// <summary>The label that shows the log; the text is kept without one too.</summary>
    public UILabel? message;
    string m_Text = "";

    public static UI_OutPut? singleton => Current;

    public string Text => m_Text;

    public bool Shown => message.Exists() && message!.GameObject.ActiveSelf;

    protected override void Created()
    {
        if (message.Exists()) return;
        UIBuild.PanelGroup(GameObject, 91);
        message = UIBuild.Label(Transform, "message", "", UIStyle.FontSmall, new Vector2(-620, 330), 2, UIStyle.Text, UIPivot.TopLeft);
        message.Overflow = UILabelOverflow.ResizeHeight;
        message.Width = 760;
        message.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && message.Exists()) message!.GameObject.SetActive(!message.GameObject.ActiveSelf);
    }

    public void AddMessage(string messageIn)
    {
        string text = m_Text + "\n\r" + messageIn;
        SetText(text.Length > MaxLength ? text[^MaxLength..] : text);
    }

    public void ClearMessage() => SetText("");

    void SetText(string text)
    {
        m_Text = text;
        if (message.Exists()) message!.Text = text;
    }
}
