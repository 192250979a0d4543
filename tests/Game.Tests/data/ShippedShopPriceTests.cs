/*
 * Walks the goods of each tab in UI_GoldShop.tabIndex and matches each one by ID with its price
 * row, whose texts must parse as positive numbers in the invariant culture.
 */
using System.Globalization;

namespace Game.Tests.data;

/// <summary>Every good the money shop lists has a real-money price, so no card of it shows a currency without a number.</summary>
public sealed class ShippedShopPriceTests(ShippedTables tables) : IClassFixture<ShippedTables>
{
    [Fact]
    public void Every_good_of_every_money_shop_tab_has_its_price_in_each_currency_and_in_yuan_as_its_row_says()
    {
        var goods = UI_GoldShop.tabIndex.SelectMany(flag => tables.Shop.GetShopList(flag)).ToList();
        // Without goods the loop below would pass having checked nothing.
        Assert.NotEmpty(goods);
        foreach (var good in goods)
        {
            Assert.True(good.Rmb > 0, $"good {good.ID} has no real-money price");
            var price = tables.Prices.GetInfo(good.ID);
            Assert.True(price is not null, $"good {good.ID} has no row in the price table");
            Assert.NotEmpty(price!.Moneys);
            foreach (var (currency, text) in price.Moneys)
                Assert.True(float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0,
                    $"good {good.ID}: its {currency} price \"{text}\" is not a price");
            // The indexer throws when a row has no 元 entry, so a missing yuan price also fails the
            // test.
            Assert.Equal(good.Rmb, float.Parse(price.Moneys["元"], CultureInfo.InvariantCulture));
        }
    }
}
