using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// Types a label's text out letter by letter in game time and raises <see cref="onFinished"/> once the whole
/// text shows. Switching it on starts again from the label's current text.
/// </summary>
public class TypewriterEffect : Component
{
    public float charsPerSecond = 40f;
    public Action? onFinished;

    UILabel? label;
    string full = "";
    float shown;
    bool typing;

    public bool IsTyping => typing;

    protected override void OnEnable()
    {
        label = GetComponent<UILabel>();
        full = label?.Text ?? "";
        shown = 0;
        typing = true;
        Show();
    }

    protected override void Update()
    {
        if (!typing) return;
        shown += charsPerSecond * Time.DeltaTime;
        Show();
    }

    /// <summary>Shows the whole text at once and raises the finished event.</summary>
    public void Finish()
    {
        if (!typing) return;
        shown = full.Length;
        Show();
    }

    void Show()
    {
        int n = Math.Min(full.Length, (int)shown);
        if (label != null) label.Text = full[..n];
        if (n < full.Length) return;
        typing = false;
        onFinished?.Invoke();
    }
}
