using System.Globalization;

namespace Game.online.platform;

/// <summary>
/// What a paid good gives the player, the same on every store: a gold or crystal pack adds the amount the
/// money shop shows (<c>Normal</c>), a gift pack unlocks the item of each good it lists, any other good
/// unlocks its own item; then the open shops are refilled. Also the purchase report to analytics.
/// </summary>
public static class PurchaseCredit
{
    /// <summary>The currency a pack pays out, or null for equipment and gift packs.</summary>
    public static eMoneyType? CurrencyOf(Shop row) => (ShopBuyType)row.Flag switch
    {
        ShopBuyType.USD => eMoneyType.Gold,
        ShopBuyType.Crystal => eMoneyType.Crystal,
        _ => null,
    };

    /// <summary>
    /// The goods a gift pack lists (ids separated by ","). A piece that is no number or names no good is
    /// logged and skipped, so one bad piece never stops the rest of the pack.
    /// </summary>
    public static List<Shop> GiftContents(Shop row)
    {
        var goods = new List<Shop>();
        foreach (string raw in row.ShopsID.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string piece = raw.Trim();
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                DebugS.LogError($"{ShopConfig.File}: gift pack {row.ID}, ShopsID piece \"{piece}\" is not a shop id; skipped");
                continue;
            }
            if (ShopConfig.Instance?.GetShop(id) is not { } good)
            {
                DebugS.LogError($"{ShopConfig.File}: gift pack {row.ID} lists shop id {id}, which is no good; skipped");
                continue;
            }
            goods.Add(good);
        }
        return goods;
    }

    /// <summary>Credits one paid good and refreshes the shops that are loaded.</summary>
    public static void Credit(Shop row)
    {
        // A gift pack's items reach the file together.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        if (CurrencyOf(row) is { } money)
        {
            DataMoney.singleton?.AddMoney(money, row.Normal, 3);
            return;
        }
        if ((ShopBuyType)row.Flag == ShopBuyType.Gift)
        {
            foreach (var good in GiftContents(row)) Unlock(row, good.ItemID);
            if (UI_GoldShop.Instance is { } gold)
            {
                gold.Gift_Panel?.SetActive(false);
                gold.UpdateItem();
            }
            UI_Shop.Instance?.UpdateItem();
            return;
        }
        Unlock(row, row.ItemID);
        UI_Shop.Instance?.UpdateItem();
        UI_GoldShop.Instance?.UpdateItem();
    }

    static void Unlock(Shop row, int itemId)
    {
        if (DataEquip.singleton?.GetEquipInfo(itemId) is null)
        {
            DebugS.LogError($"{ShopConfig.File}: good {row.ID} unlocks item {itemId}, which the player's records do not have");
            return;
        }
        DataEquip.singleton.UnLockEquip(itemId, true);
    }

    /// <summary>
    /// Reports a purchase: the payment report and the event "InAppPay" with its attributes.
    /// <paramref name="buyKey"/> is the product key the store answered with (iOS), null on Android.
    /// </summary>
    public static void Report(Shop row, double cash, int paySource, double price, string? buyKey)
    {
        string moneyName = Public.GetContryMoneyName();
        var attributes = new Dictionary<string, string>
        {
            ["消费金额"] = Public.GetPriceAsCountryCode(row.ID) + moneyName,
            ["消费货币"] = moneyName,
            ["道具KEY"] = row.BuyKey,
            ["玩家等级"] = (DataMainPlayer.singleton?.m_Level ?? 0).ToString(CultureInfo.InvariantCulture),
        };
        if (buyKey is not null) attributes["其他信息"] = buyKey;
        string amount = row.Normal.ToString(CultureInfo.InvariantCulture);
        switch (CurrencyOf(row))
        {
            case eMoneyType.Gold:
                attributes["获得货币"] = "金币" + amount;
                attributes["获得金币"] = amount;
                break;
            case eMoneyType.Crystal:
                attributes["获得货币"] = "水晶" + amount;
                attributes["获得水晶"] = amount;
                break;
        }
        Analytics.Current.Pay(cash, paySource, row.BuyKey, row.Normal, price);
        Analytics.Current.Event("InAppPay", attributes);
    }
}
