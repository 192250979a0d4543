/*
 * Plays the store's answers into the two purchase receivers, the Android one and the iOS one, and
 * checks what reaches the player's money, items, save and analytics. A test first marks a good as
 * pending in RmbBuyID and has the recording store take payment, then hands the receipt or product
 * key to a receiver. Credit needs both halves to agree: the store must confirm the answer, and it
 * must be for the pending good. The last two tests leave purchases and drive achievement reports
 * and the login request through the same two components.
 */
using Engine;
using Game.Tests.screens;

namespace Game.Tests.online;

/// <summary>
/// The receiving side of real-money purchases: what each kind of good credits, once, only for the pending
/// good and only when the store confirms the answer; cancels, the desktop's refusal, malformed gift packs,
/// the purchase report and the achievement progress waiting for the iOS layer.
/// </summary>
public sealed class PurchaseCallbackTests : IDisposable
{
    readonly ShopRig rig = new();
    readonly RecordingPaymentService store = new();
    readonly PavroCallBack android;
    readonly IAPExample ios;

    public PurchaseCallbackTests()
    {
        // The store is reached through a static, so the recording one is put in place before the
        // receivers exist and take their first step.
        Payment.Current = store;
        var go = new GameObject(PavroCallBack.ObjectName);
        android = go.AddComponent<PavroCallBack>();
        ios = go.AddComponent<IAPExample>();
        rig.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>Starts the purchase of a good and has the store take the money.</summary>
    string Buy(int shopId)
    {
        // Both halves of a valid purchase: for Buy(20), good 20 becomes pending and the returned
        // receipt is the store's proof for 20. Tests that need the halves to disagree set RmbBuyID
        // and call Pay separately.
        rig.Money.RmbBuyID = shopId;
        return store.Pay(shopId);
    }

    (int gold, int crystal) Purse => (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Crystal));

    [Theory]
    // good, gold and crystal after, items unlocked: packs credit the amount the shop shows (Normal).
    [InlineData(20, 5000, 0, new int[0])]
    [InlineData(21, 0, 60, new int[0])]
    [InlineData(30, 0, 0, new[] { 101 })]
    [InlineData(28, 0, 0, new[] { 2, 101 })]   // pieces "x" and 99 are skipped, the rest is credited
    public void A_confirmed_purchase_credits_its_good_once(int shopId, int gold, int crystal, int[] items)
    {
        string receipt = Buy(shopId);
        // The waiting flower is put up first, so that finding it gone afterwards shows that the
        // callback took it down.
        rig.Pop.PopFlower(10);
        android.andToVordiCallback(receipt);

        Assert.Equal((gold, crystal), Purse);
        Assert.All(items, i => Assert.True(rig.Owns(i), $"item {i}"));
        Assert.Equal(0, rig.Money.RmbBuyID);
        Assert.False(rig.FlowerShowing);

        // The pending id is 0 by now, so a replayed receipt finds nothing to credit; paid twice,
        // good 20 would show 10000 gold instead of 5000.
        android.andToVordiCallback(receipt);   // the same answer again
        Assert.Equal((gold, crystal), Purse);
        // Reading the records again after a restart shows that the credit was saved, and saved
        // once, not just held in memory.
        using var again = rig.Save.Restart();
        again.Save.SetUserName("buyer");
        Assert.Equal((gold, crystal), (again.Money.GetMoney(eMoneyType.Gold), again.Money.GetMoney(eMoneyType.Crystal)));
        Assert.All(items, i => Assert.Equal(1, again.Equip.GetEquipInfo(i)?.isUnLocked));
    }

    [Fact]
    public void A_gift_pack_with_bad_pieces_logs_each_and_still_closes_its_panel_and_refills_the_shops()
    {
        // The gift panel is opened through the shop's own buttons first; otherwise the check that
        // it has closed would pass without the callback doing anything.
        var gold = rig.Window<UI_GoldShop>(UI_GoldShop.WindowName);
        gold.tabBtnsOnClick(5);
        gold.startitems[0].BuyClick();
        Assert.True(gold.Gift_Panel!.ActiveSelf);
        android.andToVordiCallback(Buy(28));

        Assert.False(gold.Gift_Panel.ActiveSelf);
        Assert.Contains(rig.Save.Errors, e => e.Contains("gift pack 28") && e.Contains("\"x\""));
        Assert.Contains(rig.Save.Errors, e => e.Contains("gift pack 28") && e.Contains("99"));
        Assert.True(rig.Owns(2) && rig.Owns(101));
    }

    [Fact]
    public void Answers_that_the_store_does_not_confirm_credit_nothing()
    {
        Buy(20);
        android.andToVordiCallback("forged");
        Assert.Equal((0, 0), Purse);
        Assert.Equal(20, rig.Money.RmbBuyID);

        // Good 20 is still pending from the rejected answer above, so this receipt is genuine but
        // for the wrong good.
        string receipt = store.Pay(21);   // paid for another good than the pending one
        android.andToVordiCallback(receipt);
        Assert.Equal((0, 0), Purse);

        rig.Money.RmbBuyID = 0;
        android.andToVordiCallback(store.Pay(20));   // nothing pending
        Assert.Equal((0, 0), Purse);
    }

    [Fact]
    public void The_desktop_store_confirms_nothing_so_no_answer_credits()
    {
        Payment.Current = new DesktopPaymentService();
        Assert.False(Payment.Current.IsAvailable);
        // A good is pending here, so the refusal on both roads can only come from the store.
        rig.Money.RmbBuyID = 20;
        android.andToVordiCallback("anything");
        ios.Buy("k.gold");
        Assert.Equal((0, 0), Purse);
    }

    [Fact]
    public void A_cancel_changes_no_data_and_leaves_nothing_pending()
    {
        string receipt = Buy(20);
        rig.Pop.PopFlower(10);
        android.cancelCallback("");
        Assert.Equal(0, rig.Money.RmbBuyID);
        Assert.False(rig.FlowerShowing);
        // The store did take this payment, but the cancel cleared the pending id, so the late
        // receipt credits nothing.
        android.andToVordiCallback(receipt);
        Assert.Equal((0, 0), Purse);
    }

    [Theory]
    [InlineData(20, "k.gold", 5000, 0, true)]
    [InlineData(21, "k.crystal", 0, 60, true)]
    [InlineData(20, "k.crystal", 0, 0, false)]   // not the pending good's key
    [InlineData(0, "k.gold", 0, 0, false)]       // nothing pending
    [InlineData(20, "k.none", 0, 0, false)]
    public void An_ios_product_credits_only_the_pending_good_of_its_key(int pending, string key, int gold, int crystal, bool reported)
    {
        rig.Money.RmbBuyID = pending;
        // Payment is recorded under the very key that is then delivered, so in the row 20 with
        // k.crystal the refusal comes from the key not belonging to the pending good, not from a
        // missing payment.
        if (pending != 0) store.Pay(pending, key);
        ios.Buy(key);
        Assert.Equal((gold, crystal), Purse);
        Assert.Equal(reported, rig.Save.Analytics.Calls.Any(c => c.StartsWith("InAppPay")));
    }

    [Fact]
    public void An_ios_equipment_or_gift_purchase_is_delivered_like_on_android()
    {
        rig.Money.RmbBuyID = 30;
        store.Pay(30, "k.knife");
        ios.Buy("k.knife");
        Assert.True(rig.Owns(101));
    }

    [Fact]
    public void The_report_names_the_currency_and_amount_of_a_pack_and_none_for_equipment()
    {
        android.andToVordiCallback(Buy(20));
        string pay = rig.Save.Analytics.Calls.Single(c => c.StartsWith("Pay "));
        Assert.Contains("cash=6", pay);
        Assert.Contains("source=9", pay);
        Assert.Contains("amount=5000", pay);
        string report = rig.Save.Analytics.Calls.Single(c => c.StartsWith("InAppPay"));
        Assert.Contains("获得货币=金币5000", report);
        Assert.Contains("获得金币=5000", report);
        Assert.Contains("道具KEY=k.gold", report);

        android.andToVordiCallback(Buy(30));
        // Two purchases are in the log now, so Last picks the equipment's report; 获得 begins both
        // currency fields checked above, so its absence rules out both.
        string equipment = rig.Save.Analytics.Calls.Last(c => c.StartsWith("InAppPay"));
        Assert.DoesNotContain("获得", equipment);
    }

    [Fact]
    public void Achievement_progress_waits_until_confirmed_at_least_as_far_and_bad_confirmations_are_logged()
    {
        var reports = new List<string>();
        // Subscribed before the progress is added, so the first report is not missed.
        ios.AchievementReportFormed += reports.Add;
        ios.AddAchievementReady("7", 100);
        rig.Step(1 / 60f);
        Assert.Equal(new[] { "7:100" }, reports);
        rig.Step(2);
        Assert.Single(reports);   // the next walk comes 5 s later
        // About 5.12 s have passed since the first step, just beyond the 5 s interval, so a second
        // report is due.
        rig.Step(3.1f);
        Assert.Equal(2, reports.Count);

        // 50 falls short of the waiting 100, so the entry must stay; only the later confirmation
        // of 100 removes it.
        ios.AchievementSucc("7:50");
        Assert.True(ios.mAchievementReads.ContainsKey("7"));
        // One part, three parts, and an amount that is not a number: each is logged with its text
        // and leaves the waiting entry alone.
        foreach (string bad in new[] { "7", "7:1:2", "7:much" })
        {
            ios.AchievementSucc(bad);
            Assert.Contains(rig.Save.Errors, e => e.Contains("\"" + bad + "\""));
        }
        Assert.True(ios.mAchievementReads.ContainsKey("7"));
        ios.AchievementSucc("7:100");
        Assert.Empty(ios.mAchievementReads);
    }

    [Fact]
    public void A_login_request_without_a_wake_up_clears_the_guest_choice_and_logs_out()
    {
        var sdk = new RecordingZoltSdk();
        var old = ZoltSdk.Current;
        ZoltSdk.Current = sdk;
        try
        {
            Prefs.SetInt("isGuest", 1);
            rig.Pop.PopFlower(10);
            android.gotoLogin("");
            // The default is 1, so this passes only if 0 was really stored; a deleted key would
            // read as 1.
            Assert.Equal(0, Prefs.GetInt("isGuest", 1));
            Assert.Contains("Logout", sdk.Calls);
            Assert.False(rig.FlowerShowing);
        }
        finally
        {
            // The SDK is a static shared with other tests, so it is put back even when an
            // assertion throws.
            ZoltSdk.Current = old;
        }
    }
}
