using Engine;

namespace Game.screens.lobby.shop;

/// <summary>A tab button in a window scene that shows one list of the weapon shop.</summary>
public class TabButtonClick : Component
{
    public int tabID;
    public UI_Shop? tab;

    public void Click() => tab?.SelectTab(tabID);
}
