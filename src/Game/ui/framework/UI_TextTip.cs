using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>A line of text that stays for 2 s, fades for 2 s and goes; a new tip starts it again.</summary>
public class UI_TextTip : UIWindowBase
{
    public GameObject winCur = null!;
    public UILabel Content = null!;
    public UISprite Bg = null!;
    public float openTimeMax = 2;
    public float openTime;
    public float disappearTimeMax = 2;
    public float disappearTime;
    /// <summary>Where the line stands (reference units from the screen's centre, y up).</summary>
    public const float TipY = -140;

    protected override void Awake()
    {
        MyWindowType = WindowType.Tip;
        // Low in the middle, but clear of the lobby's tab bar and the battle HUD's bottom panels.
        winCur = UIBuild.Node(Transform, "WinCur", new Vector2(0, TipY));
        Bg = UIBuild.Panel(winCur.Transform, "Bg", new Vector2(560, 64), default, 1);
        Content = UIBuild.Label(winCur.Transform, "Content", "", UIStyle.FontBody, default, 2);
        winCur.SetActive(false);
    }

    public void TextTip(string text)
    {
        winCur.SetActive(true);
        Content.Text = text ?? "";
        Content.Alpha = 1;
        Bg.Alpha = 1;
        Bg.Width = MathF.Max(360, Content.PrintedSize.X + 4 * UIStyle.Spacing);
        openTime = openTimeMax;
    }

    public void showOff() => winCur.SetActive(false);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (openTime > 0)
        {
            openTime -= dt;
            if (openTime > 0)
            {
                disappearTime = 0;
                return;
            }
            openTime = 0;
            disappearTime = disappearTimeMax;
        }
        if (disappearTime > 0)
        {
            disappearTime -= dt;
            if (disappearTime > 0)
            {
                Content.Alpha -= dt / openTimeMax;
                Bg.Alpha -= dt / openTimeMax;
            }
            else
            {
                showOff();
                disappearTime = 0;
            }
        }
    }
}
