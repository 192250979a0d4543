using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>
/// The money shop: tabs of gold packs, crystal packs, the equipment lists and gift packs, shown as
/// money-shop cells; a gift pack opens its panel with the goods inside, its description, price and buy
/// button. Closing hides the window; it stays loaded and the next opening shows the first tab.
/// </summary>
public partial class UI_GoldShop : UIWindowBase, IGoldShopLink, IWindowPreview
{
    public const string WindowName = "UI_GoldShop";
    /// <summary>Tab t shows the shop list tabIndex[t].</summary>
    public static readonly int[] tabIndex = { 3, 4, 0, 1, 2, 5 };
    /// <summary>The gamepad's places: two rows of four cells.</summary>
    public const int PlacesPerRow = 4, PlaceCount = 8;

    public static UI_GoldShop? Instance

    {

        get => SoleInstance<UI_GoldShop>.Current;

        private set => SoleInstance<UI_GoldShop>.Publish(value);

    }
    public List<GameObject> tabBtns = new();
    public List<GameObject> tabBtnBG = new();
    public List<GameObject> tabBtnBG2 = new();
    public Transform? ItemGrid;
    public UIScrollView? scrollView;
    public GameObject? Close, Gift_Panel, Gift_Buy, Gift_Close;
    public UILabel? Gift_Description, Gift_Rmb;
    public UIGrid? Gift_Grid;
    public readonly XuanZhuanWheel wheel = new() { Rescale = false };

    public int CurrentID;
    public int currentSelectButton;
    public int currentSelectIndex;
    public UIGrid? Grid;
    public UIWidget? Widget;
    public List<ItemsShop> startitems = new();
    public ItemsShop? CurrentGift;
    public List<ItemsShop> GiftItems = new();

    protected override void Awake()
    {
        Instance = this;
        UIFrameworkLinks.GoldShop = this;
        Build();
        Grid = ItemGrid?.GameObject.GetComponent<UIGrid>();
        Widget = ItemGrid?.GameObject.GetComponent<UIWidget>();
        Bind(Close, () =>
        {
            GameObject.SetActive(false);
            SelectB();
        });
        Bind(Gift_Close, () => Gift_Panel?.SetActive(false));
        Bind(Gift_Buy, () => CurrentGift?.RMBBuy());
        foreach (var tab in tabBtns)
        {
            var b = tab;
            Bind(b, () => tabBtnsOnClick(b));
        }
        wheel.Selected = SelectTab;
        for (int i = 0; i < tabBtns.Count; i++) Highlight(i, false);
        SelectTab(0);
        Highlight(0, true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (UIFrameworkLinks.GoldShop == this) UIFrameworkLinks.GoldShop = null;
    }

    protected override void Start()
    {
        SelectTab(CurrentID);
        wheel.m_XuanZhuanNumType = wheel.u_EquTypes.Count;
    }

    static void Bind(GameObject? go, Action onClick) => UIExtent.OnClick(go, onClick);

    void Highlight(int i, bool on)
    {
        if (i < tabBtnBG.Count) tabBtnBG[i].SetActive(on);
        if (i < tabBtnBG2.Count) tabBtnBG2[i].SetActive(!on);
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        tabBtnsOnClick(0);
    }

    /// <summary>Selects the tab of that index; an index without a tab leaves every tab unlit and the cells as they were.</summary>
    public void tabBtnsOnClick(int _index)
    {
        for (int i = 0; i < tabBtns.Count; i++)
        {
            Highlight(i, false);
            if (i != _index) continue;
            SelectTab(i);
            Highlight(i, true);
        }
    }

    public void tabBtnsOnClick(GameObject button) => tabBtnsOnClick(tabBtns.IndexOf(button));

    /// <summary>Shows tab <paramref name="ID"/>.</summary>
    public void SelectTab(int ID)
    {
        currentSelectButton = ID;
        CurrentID = ID;
        UpdateItem();
        base.UpdateAllLabelLocal();
        if (GameObject.ActiveInHierarchy) StartCoroutine(RepositionGrid(0));
    }

    /// <summary>The shop list a tab shows; none for a tab outside the table.</summary>
    public static List<Shop> TabGoods(int tab) =>
        tab >= 0 && tab < tabIndex.Length ? UI_Shop.ShownGoods(tabIndex[tab]) : new List<Shop>();

    /// <summary>Refills the cells from the selected tab: more cells for a longer list, the rest hidden.</summary>
    public void UpdateItem()
    {
        var list = TabGoods(CurrentID);
        while (startitems.Count < list.Count && ItemGrid is not null) startitems.Add(MakeCell(ItemGrid, startitems.Count));
        for (int i = 0; i < startitems.Count; i++)
        {
            var cell = startitems[i];
            cell.GameObject.SetActive(i < list.Count);
            if (i < list.Count) cell.setGoldShopItem(list[i].ID);
        }
        scrollView?.ResetPosition();
        Grid?.Reposition();
    }

    /// <summary>The cells are made on demand by <see cref="UpdateItem"/>; this fills them for the shown tab.</summary>
    public void BindItem() => UpdateItem();

    /// <summary>Opens the gift-pack panel of a cell: its goods, description and price.</summary>
    public void OpenGiftInfo(ItemsShop shop)
    {
        CurrentGift = shop;
        Gift_Panel?.SetActive(true);
        if (ShopConfig.Instance?.GetShop(shop.ID) is not { } row)
        {
            DebugS.LogError($"{ShopConfig.File}: the gift pack {shop.ID} is not in the shop");
            return;
        }
        if (Gift_Description.Exists()) Gift_Description!.Text = LocalText.Get(row.ItemDescription, row.ItemDescription);
        if (Gift_Rmb.Exists()) Gift_Rmb!.Text = row.Rmb.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 元";
        var goods = PurchaseCredit.GiftContents(row);
        while (GiftItems.Count < goods.Count && Gift_Grid is not null) GiftItems.Add(MakeCell(Gift_Grid.Transform, GiftItems.Count));
        foreach (var cell in GiftItems) cell.GameObject.SetActive(false);
        for (int k = 0; k < goods.Count; k++)
        {
            GiftItems[k].GameObject.SetActive(true);
            GiftItems[k].setGiftItem(goods[k].ID);
        }
        Gift_Grid?.Reposition();
    }

    /// <summary>The grid's widget is on for half a second, so that it lays out the cells it was given.</summary>
    public System.Collections.IEnumerator RepositionGrid(int i)
    {
        if (Widget.Exists()) Widget!.Enabled = true;
        yield return new WaitForSeconds(0.5f);
        if (Widget.Exists()) Widget!.Enabled = false;
    }

    public void OnDragXuanZhuanType(GameObject oIn, System.Numerics.Vector2 vIn) => wheel.Drag(vIn);

    public void OnClickXuanZhuanType(GameObject oIn)
    {
        int i = wheel.u_EquTypes.FindIndex(t => t.GameObject == oIn);
        if (i >= 0) wheel.Click(i);
    }

    public void EndXuanZhuanType() => wheel.Snap();

    /// <summary>The wheel's spin step; nothing calls it each frame, as no scene binds the wheel.</summary>
    public void UpdateXuanZhuanType()
    {
        if (wheel.m_XuanZhuanSpeedType != 0) wheel.Step(Time.DeltaTime);
    }

    GameObject IGoldShopLink.GameObject => GameObject;

    /// <summary>The first cell's "BG00", where the gamepad's focus starts.</summary>
    public GameObject? FirstItemBG() => startitems.Count > 0 ? startitems[0].Transform.Find("BG00")?.GameObject : null;

    /// <summary>Sample: the shipped goods on the first tab, with a purse of gold.</summary>
    public void ShowPreview()
    {
        ShopPreview.EnsureTables();
        // Again once the texts have loaded in the first frame.
        Invoke(nameof(RefillPreview), 0.1f);
    }

    void RefillPreview() => tabBtnsOnClick(0);
}
