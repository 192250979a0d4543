using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The backdrop opened after the login window: a dark field with the game's name.</summary>
public class UI_Back : UIWindowBase
{
    protected override void Awake()
    {
        var back = UIBuild.Blocker(Transform, "Back", Color.FromHex("070b10"));
        back.GetComponent<UIBoxCollider>()!.Enabled = false;
        back.GetComponent<UISprite>()!.Depth = -10;
        UIBuild.Label(Transform, "Title", "FRONTIER GUARD", UIStyle.FontHuge, new Vector2(0, 220), -5, UIStyle.GuardBlue);
    }
}
