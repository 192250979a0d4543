using Engine;

namespace Game.screens.lobby.shop;

/// <summary>The shops' sample content for the window view: the shipped tables and a purse of gold.</summary>
public static class ShopPreview
{
    public const int SampleGold = 9000, SampleCrystal = 120, SampleDiamond = 60;

    /// <summary>Loads the tables the shops read when nothing has, and gives a money record sample amounts.</summary>
    public static void EnsureTables()
    {
        var tables = new GameObject("ShopPreviewTables");
        if (LocalConfig.singleton is null) tables.AddComponent<LocalConfig>();
        if (EquipmentConfig.singleton is null) tables.AddComponent<EquipmentConfig>();
        if (ShopConfig.Instance is null) tables.AddComponent<ShopConfig>();
        if (PriceConfig.singleton is null) tables.AddComponent<PriceConfig>();
        if (CountryConfig.singleton is null) tables.AddComponent<CountryConfig>();
        if (DataMoney.singleton is not null) return;
        var money = tables.AddComponent<DataMoney>();
        money.SetMoney(eMoneyType.Gold, SampleGold, false);
        money.SetMoney(eMoneyType.Crystal, SampleCrystal, false);
        money.SetMoney(eMoneyType.Diamond, SampleDiamond, false);
    }
}
