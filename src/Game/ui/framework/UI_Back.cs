using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The backdrop opened after the login window: the game's name over the title scene, with the sky above it and
/// the field below it shaded so that the name and the login's buttons read over the picture.
/// </summary>
public class UI_Back : UIWindowBase
{
    static readonly Color Shade = Color.FromHex("070b10");

    protected override void Awake()
    {
        // Taller than the reference screen, so that a window of another shape still has its edges shaded.
        Band("ShadeTop", 340, 200, 0.55f);
        Band("ShadeTopEdge", 218, 44, 0.3f);
        Band("ShadeBottom", -340, 200, 0.55f);
        Band("ShadeBottomEdge", -218, 44, 0.3f);
        UIBuild.Label(Transform, "Title", "FRONTIER GUARD", UIStyle.FontHuge, new Vector2(0, 220), -5, UIStyle.GuardBlue);
    }

    void Band(string name, float y, float height, float alpha) =>
        UIBuild.Sprite(Transform, name, UIStyle.SpriteWhite, new Vector2(4000, height), new Vector2(0, y), -10, Shade.WithAlpha(alpha));
}
