namespace Game.data;

/// <summary>The shop goods "Xml/Shop", loaded at creation; a repeated ID keeps the first good.</summary>
public sealed class ShopConfig : TableConfig<ShopConfig>
{
    public const string File = "Xml/Shop";

    public static ShopConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    private readonly OrderedDictionary<int, Shop> ShopList = new();
    private List<Shop> mShopList = new();

    public Shop? GetShop(int id) => ShopList.GetValueOrDefault(id);

    /// <summary>A new list of the goods of one tab, in file order.</summary>
    public List<Shop> GetShopList(int type) => mShopList.Where(s => s.Flag == type).ToList();

    /// <summary>Every good in file order (the table's own list, read-only).</summary>
    public IReadOnlyList<Shop> GetAllShop() => mShopList;

    /// <summary>The Normal amount of the first good with that product key; -1 when none.</summary>
    public int GetMoneyByBuyKey(string buyKey) => ByBuyKey(buyKey)?.Normal ?? -1;

    public int GetFlagByBuyKey(string buyKey) => ByBuyKey(buyKey)?.Flag ?? -1;

    private Shop? ByBuyKey(string buyKey) => mShopList.FirstOrDefault(s => s.BuyKey == buyKey);

    internal override void Load(Func<string, string?> text)
    {
        mShopList = new List<Shop>();
        LoadReflective(text, File, "root/Shop", ShopList, "ID", added: mShopList.Add);
    }
}
