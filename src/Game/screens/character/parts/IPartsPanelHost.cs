using Engine;

namespace Game;

/// <summary>
/// The equipment screen as the parts pieces see it: a move left from the parts panel's tabs hands the
/// gamepad to it, onto its parts type tab, and a tap on an install list item marks that item there.
/// </summary>
public interface IPartsPanelHost
{
    /// <summary>The icon of the screen's parts type tab, the focus target on the way back.</summary>
    GameObject? PartsTypeIcon { get; }

    /// <summary>The button that installs the marked part.</summary>
    GameObject? ChangePartBtn { get; }

    /// <summary>Marks install list item <paramref name="index"/> as the part to install and redraws the list.</summary>
    void UpdateItem(int index);
}
