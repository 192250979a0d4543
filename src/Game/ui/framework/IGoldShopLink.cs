using Engine;

namespace Game.ui.framework;

/// <summary>What the focus frame needs of the gold shop: its object and its first item's "BG00".</summary>
public interface IGoldShopLink
{
    GameObject GameObject { get; }
    GameObject? FirstItemBG();
}
