namespace Game.ui.hud;

/// <summary>
/// A window type of the gun switch that adds nothing to the window base: no scene and no part of the game opens a
/// window of this name; the gun switch lives on the attack panel.
/// </summary>
public class UI_GunChangeTemp : UIWindowBase
{
}
