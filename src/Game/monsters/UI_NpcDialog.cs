using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.monsters;

/// <summary>What an NPC says while the player stands beside it: a panel across the lower screen.</summary>
public class UI_NpcDialog : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_NpcDialog";

    public UILabel? Context;
    public UIButton? CloseBt;

    protected override void Awake()
    {
        var panel = UIBuild.Panel(Transform, "Panel", new Vector2(900, 150), new Vector2(0, -250));
        UIBuild.Sprite(panel.Transform, "Accent", UIStyle.SpriteWhite, new Vector2(900, 4), new Vector2(0, 73), 1, UIStyle.GuardBlue);
        Context = UIBuild.Label(panel.Transform, "Context", "", UIStyle.FontBody + 2, default, 2, UIStyle.Text);
        Context.Width = 840;
        Context.Overflow = UILabelOverflow.ResizeHeight;
        CloseBt = UIBuild.CloseButton(panel.Transform, "CloseBt", new Vector2(430, 55), 4, CallBack_CloseBt);
    }

    /// <summary>Opening the talk must not reopen the window manager's click gate, so nothing runs here.</summary>
    public override void AfterOpen() { }

    /// <summary>The player closes the words himself; the talk zone closes them too when he walks away.</summary>
    public void CallBack_CloseBt() => UIMgr.singleton?.CloseUIByName(WindowName, true);

    /// <summary>A text naming a localisation entry shows in the player's language; any other shows as stored.</summary>
    public void SetText(string text)
    {
        if (Context != null) Context.Text = LocalConfig.singleton?.GetById(text) is { Length: > 0 } local ? local : text;
    }

    public void ShowPreview() => SetText("补给都在这儿，卫士。拿你需要的。\nSupplies are here, Guardsman. Take what you need.");
}
