/*
 * Puts the gold shop window through tab changes, gift packs and purchases on a ShopRig that holds
 * the money, save, UI manager and tip the assertions read. Open builds the window and runs
 * AfterOpen, a tab click refills the cells in startitems, and Shown reads back the active ones. A
 * purchase starts at a cell's BuyClick. On the desktop it ends in a tip; after a test has put a
 * recording store into Payment.Current, it leaves a pending id and a recorded request instead.
 */
using Game.Tests.online;

namespace Game.Tests.screens;

/// <summary>
/// The money shop: its tab table, the gift-pack panel, and real-money goods, which this build shows with
/// their prices but never charges or credits.
/// </summary>
public sealed class MoneyShopTests : IDisposable
{
    readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// AfterOpen is run by hand because the window comes straight from the rig, not from
    /// OpenUIByName. It selects the first tab and fills the cells, so a test may read startitems as
    /// soon as this returns.
    /// </summary>
    UI_GoldShop Open()
    {
        var shop = rig.Window<UI_GoldShop>(UI_GoldShop.WindowName);
        shop.AfterOpen();
        return shop;
    }

    /// <summary>
    /// Inactive cells are left out because startitems may hold cells the present tab does not use.
    /// The ids come in cell order, so a comparison checks the order of the goods too.
    /// </summary>
    static int[] Shown(UI_GoldShop shop) => shop.startitems.Where(c => c.GameObject.ActiveSelf).Select(c => c.ID).ToArray();

    [Theory]
    [InlineData(0, new[] { 20, 22 }, ePayType.Recharge)]
    [InlineData(1, new[] { 21 }, ePayType.Recharge)]
    [InlineData(2, new[] { 1, 2 }, ePayType.Recharge)]
    [InlineData(3, new[] { 3, 30 }, ePayType.Recharge)]
    [InlineData(4, new[] { 4 }, ePayType.Recharge)]
    [InlineData(5, new[] { 28, 29 }, ePayType.Gift)]
    public void Each_tab_shows_its_list_and_lights_only_its_own_button(int tab, int[] goods, ePayType mode)
    {
        var shop = Open();
        shop.tabBtnsOnClick(tab);
        Assert.Equal(goods, Shown(shop));
        var first = shop.startitems[0];
        Assert.Equal(first.ID == 2 ? ePayType.Owned : mode, first.BuyType);
        // A tab has two pictures: tabBtnBG is on while it is selected, tabBtnBG2 while it is not.
        // With tab 5 selected, i = 5 expects (true, false) and i = 0 expects (false, true).
        for (int i = 0; i < UI_GoldShop.TabCount; i++)
            Assert.Equal((i == tab, i != tab), (shop.tabBtnBG[i].ActiveSelf, shop.tabBtnBG2[i].ActiveSelf));
    }

    [Fact]
    public void Opening_shows_the_gold_packs_and_a_tab_without_a_button_lights_nothing_and_keeps_the_cells()
    {
        var shop = Open();
        shop.tabBtnsOnClick(1);
        // The window stands on tab 1 here, so a return of goods 20 and 22 proves that AfterOpen
        // itself goes back to tab 0.
        shop.AfterOpen();
        Assert.Equal(new[] { 20, 22 }, Shown(shop));
        Assert.True(shop.tabBtnBG[0].ActiveSelf);

        // Index 9 lies outside the tab table. No list replaces the cells, which keep the goods of
        // tab 0, but the selected picture of the old tab still goes off.
        shop.tabBtnsOnClick(9);
        Assert.Equal(new[] { 20, 22 }, Shown(shop));
        Assert.All(shop.tabBtnBG, bg => Assert.False(bg.ActiveSelf));
    }

    [Fact]
    public void A_pack_shows_the_amount_it_gives_and_keeps_it_through_a_label_refresh()
    {
        var shop = Open();
        var cell = shop.startitems[0];
        Assert.Equal("5000", cell.counts_GoldShop!.Text);
        shop.UpdateAllLabelLocal();
        Assert.Equal("5000", cell.counts_GoldShop.Text);
    }

    [Fact]
    public void A_gift_pack_shows_its_goods_skipping_bad_pieces_and_a_smaller_pack_hides_the_rest()
    {
        var shop = Open();
        shop.tabBtnsOnClick(5);
        // On the gift tab BuyClick opens the panel with the pack's contents; the purchase itself
        // waits for the panel's own button.
        shop.startitems[0].BuyClick();
        Assert.True(shop.Gift_Panel!.ActiveSelf);
        Assert.Equal("30 元", shop.Gift_Rmb!.Text);
        Assert.Equal(new[] { 1, 3 }, shop.GiftItems.Where(c => c.GameObject.ActiveSelf).Select(c => c.ID));
        // An unusable piece costs one logged error and its place in the panel, while goods 1 and 3
        // of the same pack are still shown.
        Assert.Contains(rig.Save.Errors, e => e.Contains("\"x\""));
        Assert.Contains(rig.Save.Errors, e => e.Contains("shop id 99"));
        Assert.All(shop.GiftItems, c => Assert.Equal(ePayType.Owned, c.BuyType));   // contents are not bought alone

        // Ownership changes before the click that fills the panel, so the owned mark can be
        // checked on the cells of the second pack.
        rig.Save.Equip.UnLockEquip(201, true);
        shop.startitems[1].BuyClick();
        Assert.Equal(new[] { 1, 4 }, shop.GiftItems.Where(c => c.GameObject.ActiveSelf).Select(c => c.ID));
        Assert.True(shop.GiftItems[1].GiftHave!.ActiveSelf);   // armour 201 is owned now
        Assert.False(shop.GiftItems[0].GiftHave!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 0)]
    public void Real_money_goods_are_refused_on_the_desktop_with_nothing_charged_or_pending(int tab, int cell)
    {
        // A starting balance other than zero makes a wrong charge as visible as a wrong credit.
        rig.Money.SetMoney(eMoneyType.Gold, 700, true);
        var shop = Open();
        shop.tabBtnsOnClick(tab);
        shop.startitems[cell].BuyClick();
        // For a gift pack the first click has merely opened the panel, so the handlers of its buy
        // button are run as well. Without them case 5 would not reach the refusal.
        if (tab == 5) shop.Gift_Buy!.GetComponent<Engine.UI.UIButton>()!.onClick.ForEach(a => a());

        Assert.Equal(0, rig.Money.RmbBuyID);
        Assert.False(rig.FlowerShowing);
        Assert.Equal(ItemsShop.NoPaymentTip, rig.Pop.u_TextTip!.Content.Text);
        Assert.Equal((700, 0), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Crystal)));
        Assert.False(rig.Owns(101));
    }

    [Theory]
    [InlineData(0, 20, 60, "P20金币")]
    [InlineData(1, 21, 9, "P21水晶")]
    [InlineData(3, 30, 180, "G30")]
    public void With_a_store_a_purchase_is_pending_under_the_good_and_sent_in_tenths_of_the_price(int tab, int id, int tenths, string item)
    {
        var store = new RecordingPaymentService();
        // The store has to be in place before BuyClick, which otherwise ends in the no-payment
        // tip.
        Payment.Current = store;
        var shop = Open();
        shop.tabBtnsOnClick(tab);
        // The cell is looked up by id because a good need not be the first of its tab: 30 stands
        // behind 3.
        shop.startitems.First(c => c.GameObject.ActiveSelf && c.ID == id).BuyClick();
        Assert.Equal(id, rig.Money.RmbBuyID);
        Assert.True(rig.FlowerShowing);
        // Single fails on no request as well as on two, so one click must send exactly one.
        Assert.Equal((item, item, tenths), store.Purchases.Single());
    }

    /// <summary>
    /// Two errors are ruled out. Rounding would turn 0.99 into 10 tenths where 9 is expected. Plain
    /// cutting could lose a tenth, since 0.7f is stored slightly below 0.7 and ten times that
    /// value, taken exactly, is 6.9999999, which would be cut to 6 instead of 7.
    /// </summary>
    [Theory]
    [InlineData(6f, 60)]
    [InlineData(0.99f, 9)]
    [InlineData(0.7f, 7)]
    [InlineData(0.3f, 3)]
    [InlineData(12.8f, 128)]
    [InlineData(128f, 1280)]
    [InlineData(0f, 0)]
    public void The_price_in_whole_tenths_is_cut_without_losing_a_tenth_to_the_float(float rmb, int tenths) => Assert.Equal(tenths, ItemsShop.PriceTenths(rmb));

    [Fact]
    public void Closing_hides_the_shop_back_on_its_first_tab_and_the_next_opening_shows_it_again()
    {
        var shop = Open();
        shop.tabBtnsOnClick(3);
        shop.SelectB();
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal((0, 0, 0), (shop.CurrentID, shop.currentSelectButton, shop.currentSelectIndex));
        // Entered in the manager's table under its name so that OpenUIByName brings back this very
        // window; the callback then runs AfterOpen, which fills the first tab.
        rig.Ui.mUIs[UI_GoldShop.WindowName] = shop;
        rig.Ui.OpenUIByName(UI_GoldShop.WindowName, false, ui => ui.AfterOpen());
        Assert.True(shop.GameObject.ActiveSelf);
        Assert.Equal(new[] { 20, 22 }, Shown(shop));
    }
}
