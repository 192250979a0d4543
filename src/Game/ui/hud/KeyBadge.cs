using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>The small label in a HUD button's top-left corner naming the key that presses it, from the one key table.</summary>
public static class KeyBadge
{
    public const string Name = "Key";

    /// <summary>Adds the badge to a button of the given size; <paramref name="at"/> places it elsewhere.</summary>
    public static UILabel Add(Transform button, DesktopControls.eDesktopAction action, Vector2 size, Vector2? at = null, int depth = 7)
    {
        string key = DesktopControls.KeyName(DesktopControls.BindingOf(action).key);
        // From the corner inwards, so that a long name ("Shift") stays on the button.
        Vector2 pos = at ?? new Vector2(-size.X / 2 + 8, size.Y / 2 - 14);
        return UIBuild.Label(button, Name, key, UIStyle.FontSmall, pos, depth, UIStyle.TextDim, at == null ? UIPivot.Left : UIPivot.Center);
    }
}
