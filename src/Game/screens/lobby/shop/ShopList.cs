using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>A plain list window: a grid of shop cells for the goods of ids 0 to 9.</summary>
public class ShopList : UIWindowBase
{
    public const int LastId = 9;

    public static ShopList? Instance

    {

        get => SoleInstance<ShopList>.Current;

        private set => SoleInstance<ShopList>.Publish(value);

    }
    /// <summary>Makes one cell under the grid (the window scene's cell template).</summary>
    public Func<Transform, ItemsShop>? itemTemplate;
    public Transform? itemsGrid;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Rebuilds the grid: one cell for each good id from 0 to 9, in that order.</summary>
    public void BindItem()
    {
        if (itemsGrid is null || itemTemplate is null) return;
        for (int i = itemsGrid.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(itemsGrid.GetChild(i).GameObject);
        var grid = itemsGrid.GameObject.GetComponent<UIGrid>();
        grid?.Reposition();
        for (int id = 0; id <= LastId; id++) itemTemplate(itemsGrid).setGridItem(id);
        grid?.Reposition();
    }
}
