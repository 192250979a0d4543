/*
 * Shows a text on a label and hides it again through a countdown that ShowTipMessage arms and
 * Update runs down.
 */
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>A short notice on a label placed in a scene, shown for 2 s (a new one restarts the 2 s).</summary>
public class TipManger : Singleton<TipManger>
{
    /// <summary>
    /// Seconds left before hiding; a negative value means no countdown is running.
    /// </summary>
    float hideIn = -1;

    public static TipManger? singleton => Current;

    protected override bool KeepsOwnObject => false;
    public UILabel? tipMessage;

    protected override void Start()
    {
        tipMessage ??= GameObject.GetComponentInChildren<UILabel>(true);
        if (tipMessage.Exists()) tipMessage.GameObject.SetActive(false);
    }

    public void ShowTipMessage(string content)
    {
        // Disarmed first, so a call without a label leaves no countdown behind.
        hideIn = -1;
        if (!tipMessage.Exists()) return;
        tipMessage.Text = content ?? "";
        tipMessage.GameObject.SetActive(true);
        hideIn = 2;
    }

    /// <summary>
    /// Hides the label, whatever its name suggests; it leaves the countdown untouched.
    /// </summary>
    public void DisplayeTipMessage()
    {
        if (tipMessage.Exists()) tipMessage.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (hideIn < 0) return;
        hideIn -= Time.DeltaTime;
        if (hideIn <= 0)
        {
            hideIn = -1;
            DisplayeTipMessage();
        }
    }
}
