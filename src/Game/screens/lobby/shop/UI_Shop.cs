using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>
/// The weapon shop, the lobby's fourth tab: the type wheel picks one list of goods (guns, melee weapons,
/// armour, real-money goods) and a row of slots shows that list, each slot a shop cell on a flip card.
/// </summary>
public partial class UI_Shop : UIWindowBase, IWindowPreview, ILobbyTabScreen
{
    public const string WindowName = "UI_Shop";
    /// <summary>The wheel's type of the real-money goods.</summary>
    public const int RealMoneyType = 3;

    public static UI_Shop? Instance

    {

        get => SoleInstance<UI_Shop>.Current;

        private set => SoleInstance<UI_Shop>.Publish(value);

    }
    public Transform? ItemGrid;
    public UIScrollView? scrollView;
    public GameObject? u_XuanZhuanWidget;
    public readonly XuanZhuanWheel wheel = new();
    public List<UIWidget> u_EquTypes => wheel.u_EquTypes;
    public Transform? TypesWidget => wheel.TypesWidget;

    public int CurrentID;
    public UIGrid? Grid;
    public List<ItemsShop> startitems = new();
    public int currentMaxCount;
    public int currentEquipType;
    public int currentSelectIndex;
    public UI_PopTipS? uiPopTip;
    public UI_PopUnlock? uiPopUnlock;
    bool built;

    protected override void Awake()
    {
        Instance = this;
        UIFrameworkLinks.Shop = this;
        Build();
        Grid = ItemGrid?.GameObject.GetComponent<UIGrid>();
        wheel.Selected = SelectTab;
        wheel.SpunOnto = _ => SoundMgr.singleton?.PlayUISound("In_ItemSelected");
        if (u_XuanZhuanWidget is not null) UIEventListener.Get(u_XuanZhuanWidget).onDrag += OnDragXuanZhuanType;
        foreach (var type in u_EquTypes)
        {
            var l = UIEventListener.Get(type.GameObject);
            l.onDrag += OnDragXuanZhuanType;
            l.onClick += OnClickXuanZhuanType;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (UIFrameworkLinks.Shop == this) UIFrameworkLinks.Shop = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        uiPopTip = UIPopMgr.singleton?.GetPopTipS();
        uiPopUnlock = UIPopMgr.singleton?.GetPopUnlock();
    }

    protected override void Start()
    {
        built = true;
        SelectTab(0);
        wheel.m_XuanZhuanNumType = u_EquTypes.Count;
        wheel.UpdateEquTypesSize();
    }

    protected override void Update() => wheel.Step(Time.DeltaTime);

    public override void AfterOpen()
    {
        if (UIMgr.singleton is { } mgr) mgr.closeUI = true;
    }

    /// <summary>Shows list <paramref name="ID"/>.</summary>
    public void SelectTab(int ID)
    {
        CurrentID = ID;
        UpdateItem();
        UpdateAllLabelLocal();
    }

    /// <summary>The base refresh of localised labels, then a refill: money changes reach the slots this way.</summary>
    public override void UpdateAllLabelLocal()
    {
        base.UpdateAllLabelLocal();
        if (built) UpdateItem();
    }

    /// <summary>
    /// Fills the slots from the shown list in display order; a list longer than the slots gets more slots,
    /// a shorter one hides the rest. A good whose item the equipment table lacks is logged and left out.
    /// </summary>
    public void UpdateItem()
    {
        var list = GetWeaponShopList(ShownGoods(CurrentID));
        currentMaxCount = list.Count;
        while (startitems.Count < list.Count && ItemGrid is not null) startitems.Add(MakeSlot(ItemGrid, startitems.Count));
        for (int i = 0; i < startitems.Count; i++)
        {
            var slot = startitems[i];
            if (i >= list.Count)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            var row = list[i];
            DebugS.Log("shop good " + row.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            slot.GameObject.SetActive(true);
            if (slot.GameObject.GetComponent<TweenFlipCards>() is { } card)
            {
                card.SetItemShopID(row.ItemID);
                card.sliderDoAnimation();
            }
            slot.setGridItem(row.ID);
        }
        scrollView?.ResetPosition();
        Grid?.Reposition();
    }

    /// <summary>The goods of a list the shop can show: equipment goods need an item the equipment table has.</summary>
    public static List<Shop> ShownGoods(int list)
    {
        var goods = ShopConfig.Instance?.GetShopList(list) ?? new List<Shop>();
        if (list >= (int)ShopBuyType.USD || EquipmentConfig.singleton is not { } table) return goods;
        return goods.Where(g =>
        {
            if (table.GetAllInfos().ContainsKey(g.ItemID)) return true;
            DebugS.LogError($"{ShopConfig.File}: good {g.ID} sells item {g.ItemID}, which the equipment table does not have; not shown");
            return false;
        }).ToList();
    }

    /// <summary>
    /// The display order: the goods not owned (hot first, then the cheaper), then the owned goods (the
    /// reverse order). Goods equal in both keep no fixed order.
    /// </summary>
    public static List<Shop> GetWeaponShopList(List<Shop> mlist)
    {
        static int Compare(Shop x, Shop y) => 2 * Math.Sign(x.Hot - y.Hot) - Math.Sign(x.Rmb - y.Rmb);
        var owned = mlist.Where(s => ItemsShop.Owns(s.ItemID)).ToList();
        var other = mlist.Where(s => !ItemsShop.Owns(s.ItemID)).ToList();
        owned.Sort(Compare);
        other.Sort(Compare);
        other.Reverse();
        return other.Concat(owned).ToList();
    }

    public void OnDragXuanZhuanType(GameObject oIn, System.Numerics.Vector2 vIn) => wheel.Drag(vIn);

    /// <summary>Turns the wheel to the clicked type button; the gamepad focus goes onto its icon.</summary>
    public void OnClickXuanZhuanType(GameObject oIn)
    {
        int i = u_EquTypes.FindIndex(t => t.GameObject == oIn);
        if (i < 0) return;
        currentEquipType = i;
        if (oIn.Transform.Find("Icon") is { } icon) CurrentSelectPanel._instance?.HoverSelect(icon.GameObject, true);
        wheel.Click(i);
    }

    /// <summary>Clicks type button <paramref name="i"/>, when there is one.</summary>
    public void ClickType(int i)
    {
        if (i >= 0 && i < u_EquTypes.Count) OnClickXuanZhuanType(u_EquTypes[i].GameObject);
    }

    public void EndXuanZhuanType() => wheel.Snap();

    public void UpdateEquTypesSize() => wheel.UpdateEquTypesSize();

    /// <summary>Sample: a player with some gold, so that goods show both affordable and short prices.</summary>
    public void ShowPreview()
    {
        ShopPreview.EnsureTables();
        // Again once the texts have loaded in the first frame.
        Invoke(nameof(RefillPreview), 0.1f);
    }

    void RefillPreview() => SelectTab(CurrentID);
}
