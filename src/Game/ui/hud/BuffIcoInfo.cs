using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>One buff icon slot of the battle HUD: the slot object, its icon, seconds-left and layers labels.</summary>
public class BuffIcoInfo
{
    public GameObject? BuffIcoItem;
    public UISprite? Ico;
    public UILabel? Time;
    public UILabel? Layer;
    public float cdCur;
    public float cdMax;
}
