namespace Game.data;

/// <summary>One good of the shop "Xml/Shop": its tab, prices, lock rule and store product key.</summary>
public sealed class Shop
{
    [Col] public int ID { get; private set; }
    /// <summary>The tab, a <see cref="ShopBuyType"/>.</summary>
    [Col] public int Flag { get; private set; }
    [Col] public int Order { get; private set; }
    [Col] public int Hot { get; private set; }
    [Col] public int ItemType { get; private set; }
    [Col] public int ItemID { get; private set; }
    /// <summary>Goods contained in a gift pack, separated by ",".</summary>
    [Col] public string ShopsID { get; private set; } = "";
    /// <summary>Text ids of the name and description.</summary>
    [Col(Ref = typeof(LocalConfig))] public string ItemName { get; private set; } = "";
    [Col(Ref = typeof(LocalConfig))] public string ItemDescription { get; private set; } = "";
    [Col(Ref = typeof(Engine.Resources))] public string Icon { get; private set; } = "";
    [Col] public int Num { get; private set; }
    [Col] public int Normal { get; private set; }
    [Col] public int Diamond { get; private set; }
    [Col] public float Rmb { get; private set; }
    [Col] public int BuyType { get; private set; }
    /// <summary>0 none, 1 player level at least LockP, 2 success points at least LockP.</summary>
    [Col] public int LockType { get; private set; }
    [Col] public int LockP { get; private set; }
    [Col] public string BuyKey { get; private set; } = "";
}
