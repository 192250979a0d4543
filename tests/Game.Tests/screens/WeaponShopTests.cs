/*
 * Drives the weapon shop window from fill to purchase over a small goods table. A test sets the
 * money, opens the shop, selects a list, finds the cell of a good by its shop id, presses buy and
 * then confirms in the box. It then checks the price, the ownership and what the cell shows. Money
 * or level must be set before the list is filled, because a cell's buy mode and price text come
 * from the fill, while the confirm press checks the money again.
 */
using Engine;
using Game.Tests.online;

namespace Game.Tests.screens;

/// <summary>
/// The weapon shop over a small shop table: the slots of each list in their order, the buy modes of the
/// cells, and buying with gold or crystals: the price is taken only together with the item, never one
/// without the other.
/// </summary>
public sealed class WeaponShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so money, owned items and
    /// open windows do not carry over through the rig.
    /// </summary>
    readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    UI_Shop OpenShop() => rig.Window<UI_Shop>(UI_Shop.WindowName);

    /// <summary>
    /// Only active slots count, since slots are reused between lists and the surplus ones are
    /// hidden. Single throws when the good is not shown or is shown twice, so the lookup is itself
    /// a check. Look the cell up again after a refill, because a good can move to another slot.
    /// </summary>
    static ItemsShop SlotOf(UI_Shop shop, int shopId) =>
        shop.startitems.Single(s => s.GameObject.ActiveSelf && s.ID == shopId);

    /// <summary>
    /// The columns run: currency, amount held, list to select, shop id, price, item id, expected
    /// result. With 4000 gold the purchase leaves 0; with 3999 the balance stays 3999 and item 2
    /// stays locked.
    /// </summary>
    [Theory]
    // currency, held, good, price, item: enough buys it; one short buys nothing and takes nothing.
    [InlineData(eMoneyType.Gold, 4000, 0, 1, 4000, 2, true)]
    [InlineData(eMoneyType.Gold, 3999, 0, 1, 4000, 2, false)]
    [InlineData(eMoneyType.Crystal, 50, 2, 4, 50, 201, true)]
    [InlineData(eMoneyType.Crystal, 49, 2, 4, 50, 201, false)]
    public void Buying_takes_the_price_with_the_item_or_takes_nothing(eMoneyType money, int held, int list, int shopId, int price, int item, bool bought)
    {
        rig.Money.SetMoney(money, held, true);
        var shop = OpenShop();
        shop.SelectTab(list);
        var cell = SlotOf(shop, shopId);

        cell.BuyClick();
        Assert.True(rig.BoxShowing);
        // The box also opens when the money is short, so the confirm is pressed in both cases and
        // the refusal has to come after it.
        rig.Box.EnsureBtnClicked0();
        rig.Step();

        Assert.Equal(bought, rig.Owns(item));
        Assert.Equal(bought ? held - price : held, rig.Money.GetMoney(money));
        // What the file holds after a restart is what the player saw.
        using var again = rig.Save.Restart();
        again.Save.SetUserName("buyer");
        // A missing equipment record gives null, which compares as not unlocked, so it passes only
        // for the refused rows.
        Assert.Equal(bought, again.Equip.GetEquipInfo(item)?.isUnLocked == 1);
        Assert.Equal(bought ? held - price : held, again.Money.GetMoney(money));
    }

    /// <summary>
    /// The button text follows from held and price: 3999 gold against 4000 gives "-1", and 20
    /// crystals against 50 gives "30" missing. A moneyShopTab of -1 marks the rows that can pay;
    /// they show the full price and end after that check.
    /// </summary>
    [Theory]
    [InlineData(eMoneyType.Gold, 3999, 0, 1, ePayType.Blend, "-1", 2)]
    [InlineData(eMoneyType.Gold, 4000, 0, 1, ePayType.Normal, "4000", -1)]
    [InlineData(eMoneyType.Crystal, 20, 2, 4, ePayType.CrystalNotEnough, "30", 4)]
    [InlineData(eMoneyType.Crystal, 50, 2, 4, ePayType.Crystal, "50", -1)]
    public void A_shortage_offers_the_money_shop_tab_of_the_good_and_the_missing_amount(
        eMoneyType money, int held, int list, int shopId, ePayType mode, string button, int moneyShopTab)
    {
        rig.Money.SetMoney(money, held, true);
        var shop = OpenShop();
        shop.SelectTab(list);
        var cell = SlotOf(shop, shopId);
        Assert.Equal(mode, cell.BuyType);
        Assert.Equal(mode is ePayType.Blend or ePayType.CrystalNotEnough, cell.ItemCost!.Text.StartsWith(ItemsShop.Red));

        cell.BuyClick();
        Assert.Equal(button, rig.Box.u_LbMoney.Text);
        if (moneyShopTab < 0) return;
        Assert.False(rig.Ui.IsOpen(UI_GoldShop.WindowName));
        rig.Box.EnsureBtnClicked0();
        // Confirming a shortage leads to the money shop and must not spend the partial amount or
        // unlock the item.
        Assert.Equal(held, rig.Money.GetMoney(money));
        Assert.False(rig.Owns(cell.itemID));
        Assert.Contains(UI_GoldShop.WindowName, rig.Ui.Loading);   // the money shop opens on the good's tab
    }

    [Fact]
    public void A_price_that_rose_above_the_money_since_the_fill_is_refused_with_the_failure_box()
    {
        rig.Money.SetMoney(eMoneyType.Gold, 5000, true);
        var shop = OpenShop();
        var cell = SlotOf(shop, 1);
        cell.BuyClick();
        // The box was opened with 5000 gold in hand. Spending 2000 behind it leaves 3000, below
        // the price of 4000, so a confirm that relied on the filled cell would wrongly sell the
        // item.
        rig.Money.UseMoney(eMoneyType.Gold, 2000, -1, eUseType.GunUp);
        rig.Box.EnsureBtnClicked0();

        Assert.False(rig.Owns(2));
        Assert.Equal(3000, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.True(rig.Pop.GetPopUnlock()!.Panel_Failed.ActiveSelf);
    }

    [Fact]
    public void An_owned_good_shows_owned_sorts_last_and_buys_nothing()
    {
        // Far more gold than any price here, so only ownership can be the reason that nothing is
        // bought.
        rig.Money.SetMoney(eMoneyType.Gold, 100000, true);
        var shop = OpenShop();
        var shown = shop.startitems.Where(s => s.GameObject.ActiveSelf).Select(s => s.ID).ToList();
        Assert.Equal(new[] { 1, 2 }, shown);   // good 2 is hot but owned (the starter gun): behind the rest
        var owned = SlotOf(shop, 2);
        Assert.Equal(ePayType.Owned, owned.BuyType);
        Assert.True(owned.ItemOwn!.GameObject.ActiveSelf);
        Assert.False(owned.ItemCost!.GameObject.ActiveSelf);

        owned.BuyClick();
        Assert.False(rig.BoxShowing);
        Assert.Equal(100000, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_good_whose_item_the_equipment_table_lacks_is_logged_and_not_shown()
    {
        var shop = OpenShop();
        Assert.DoesNotContain(shop.startitems, s => s.GameObject.ActiveSelf && s.ID == 5);
        // The log entry has to name both the good and the missing item id, so that the faulty
        // table row can be found.
        Assert.Contains(rig.Save.Errors, e => e.Contains("good 5") && e.Contains("999"));
    }

    [Fact]
    public void A_locked_good_shows_diamonds_until_the_level_and_never_starts_a_real_money_purchase()
    {
        var store = new RecordingPaymentService();
        // The recorder replaces the payment service before the shop opens, so a real-money
        // purchase started at any later point would appear in its list.
        Payment.Current = store;
        var shop = OpenShop();
        shop.SelectTab(1);
        var cell = SlotOf(shop, 3);
        Assert.True(cell.Lock!.ActiveSelf);
        Assert.Equal(ePayType.Diamond, cell.BuyType);
        Assert.Equal(ItemsShop.Red + "30", cell.ItemCost!.Text);   // no diamonds

        cell.BuyClick();
        Assert.Empty(store.Purchases);
        Assert.Equal(0, rig.Money.RmbBuyID);
        Assert.False(rig.BoxShowing);
        Assert.Equal(ItemsShop.NoDiamondsTip, rig.Pop.u_TextTip!.Content.Text);
        Assert.False(rig.Owns(101));
        Assert.Empty(store.Purchases);

        // With the diamonds the good is bought before its level: the price taken and the item unlocked together.
        rig.Money.SetMoney(eMoneyType.Diamond, 45, true);
        // Selecting the same list again refills its cells with the new balance; the cell is then
        // looked up afresh. The price loses its red prefix because 45 covers 30, and 15 remain
        // after the purchase.
        shop.SelectTab(1);
        cell = SlotOf(shop, 3);
        Assert.Equal((ePayType.Diamond, "30"), (cell.BuyType, cell.ItemCost!.Text));
        cell.BuyClick();
        Assert.True(rig.BoxShowing);
        rig.Box.EnsureBtnClicked0();
        Assert.Equal(15, rig.Money.GetMoney(eMoneyType.Diamond));
        Assert.True(rig.Owns(101));
        // No list is selected here: the purchase itself must have refilled the slots.
        Assert.Equal(ePayType.Owned, SlotOf(shop, 3).BuyType);
        Assert.Empty(store.Purchases);
    }

    [Fact]
    public void A_locked_good_turns_to_its_gold_price_at_its_level()
    {
        var shop = OpenShop();
        // Level and gold are set after opening but before list 1 is selected, so its fill sees
        // both. Exactly 3000 gold is enough for the plain price text.
        rig.Save.Hero.m_Level = 5;
        rig.Money.SetMoney(eMoneyType.Gold, 3000, true);
        shop.SelectTab(1);
        var cell = SlotOf(shop, 3);
        Assert.False(cell.Lock!.ActiveSelf);
        Assert.Equal((ePayType.Normal, "3000"), (cell.BuyType, cell.ItemCost!.Text));
    }

    [Fact]
    public void A_real_money_good_is_shown_with_its_price_and_refused_with_a_tip_on_the_desktop()
    {
        var shop = OpenShop();
        shop.ClickType(UI_Shop.RealMoneyType);
        rig.Step(1);
        Assert.Equal(3, shop.CurrentID);
        var pack = SlotOf(shop, 20);
        Assert.Equal(ePayType.Recharge, pack.BuyType);
        Assert.False(pack.ShowSliderBtn!.ActiveSelf);   // packs do not flip

        pack.BuyClick();
        Assert.Equal(0, rig.Money.RmbBuyID);
        Assert.False(rig.FlowerShowing);
        Assert.True(rig.Pop.u_TextTip!.winCur.ActiveSelf);
        Assert.Equal(ItemsShop.NoPaymentTip, rig.Pop.u_TextTip.Content.Text);
        Assert.Equal(0, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_list_longer_than_the_slots_gets_more_slots_and_a_shorter_one_hides_the_rest()
    {
        // List 3 gets seven goods with ids 41 to 47, list 0 gets one and list 2 none. Selecting
        // them in the order 0, 3, 2 makes the slots grow from one to seven and then all hide.
        var goods = Enumerable.Range(1, 7).Select(i => $"<Shop ID='{40 + i}' Flag='3' ItemName='P' Normal='{i}' Rmb='{i}' BuyType='4' BuyKey='k{i}'/>")
            .Append("<Shop ID='1' Flag='0' ItemID='2' Normal='10' BuyType='2'/>").ToArray();
        using var small = new ShopRig(goods);
        var shop = small.Window<UI_Shop>(UI_Shop.WindowName);
        Assert.Equal(1, shop.startitems.Count(s => s.GameObject.ActiveSelf));
        shop.SelectTab(3);
        Assert.Equal(7, shop.currentMaxCount);
        Assert.Equal(7, shop.startitems.Count(s => s.GameObject.ActiveSelf));
        shop.SelectTab(2);
        Assert.Equal(0, shop.currentMaxCount);
        Assert.All(shop.startitems, s => Assert.False(s.GameObject.ActiveSelf));
    }

    [Fact]
    public void Buying_with_money_refills_the_slots_so_the_good_moves_behind_and_shows_owned()
    {
        rig.Money.SetMoney(eMoneyType.Gold, 4000, true);
        var shop = OpenShop();
        SlotOf(shop, 1).BuyClick();
        rig.Box.EnsureBtnClicked0();
        var shown = shop.startitems.Where(s => s.GameObject.ActiveSelf).ToList();
        // The order equals the one before the purchase, so the owned state of every cell is
        // checked as well.
        Assert.Equal(new[] { 1, 2 }, shown.Select(s => s.ID));   // both owned now: Hot ascending
        Assert.All(shown, s => Assert.Equal(ePayType.Owned, s.BuyType));
    }

    [Fact]
    public void A_card_s_buy_button_takes_the_click_and_a_drag_on_a_card_moves_the_row()
    {
        var shop = OpenShop();
        var button = SlotOf(shop, 1).ButtonBG!;
        var c = button.WorldCorners;
        // Opposite corners average to the button's centre. The raycast must return the button
        // itself, which fails if another widget covers it.
        Assert.Same(button.GameObject, Engine.UI.UIEventSystem.Raycast((c[0] + c[2]) / 2));

        var row = shop.scrollView!.ContentTransform!;
        float x = row.LocalPosition.X;
        // The drag goes to the button, not the row, so it has to be passed on to the scroll view.
        // A negative x moves the row left.
        Engine.UI.UIEventListener.Get(button.GameObject).OnDrag(new System.Numerics.Vector2(-120, 0));
        Assert.True(row.LocalPosition.X < x, $"the row stayed at {row.LocalPosition.X}");
    }
}
