using Engine;
using Engine.UI;

namespace Game;

/// <summary>The on-screen log of the developer tools: it keeps the last 600 characters.</summary>
public class UI_OutPut : Singleton<UI_OutPut>
{
    public const int MaxLength = 600;

    /// <summary>The label that shows the log; the text is kept without one too.</summary>
    public UILabel? message;
    string m_Text = "";

    public static UI_OutPut? singleton => Current;

    public string Text => m_Text;

    public void AddMessage(string messageIn)
    {
        string text = m_Text + "\n\r" + messageIn;
        SetText(text.Length > MaxLength ? text[^MaxLength..] : text);
    }

    public void ClearMessage() => SetText("");

    void SetText(string text)
    {
        m_Text = text;
        if (message.Exists()) message.Text = text;
    }
}
