using Engine;

namespace Game.screens.lobby.shop;

// What activating a cell does, by its buy mode.
public partial class ItemsShop
{
    /// <summary>The text shown when real money cannot be taken in this build.</summary>
    public const string NoPaymentTip = "SHOP20";
    /// <summary>The text shown when a diamond good costs more diamonds than the player holds.</summary>
    public const string NoDiamondsTip = "SHOP22";

    /// <summary>The buy action: a confirmation box, a shortage box, a real-money purchase or the gift panel.</summary>
    public void BuyClick()
    {
        var pop = UIPopMgr.singleton;
        int flag = Row?.Flag ?? 0;
        switch (BuyType)
        {
            case ePayType.Normal:
                pop?.PopTipS(Text("SHOP06"), ConfirmText("SHOP08"), GoldBuyGoods, Num(gGold), 0, false, 0, 0);
                break;
            case ePayType.Crystal:
                pop?.PopTipS(Text("SHOP06"), ConfirmText("SHOP16"), CrystalBuyGoods, Num(gGold), 3, false, 0, 1);
                break;
            case ePayType.Blend:
                pop?.PopTipS(Text("SHOP10"), Text("BDS13"), () => GoldBuyGoodsTip(flag + 2), "-" + Num(NeedGold), 0, false, 0, 0);
                break;
            case ePayType.CrystalNotEnough:
                pop?.PopTipS(Text("SHOP15"), Text("BDS14"), () => GoldBuyGoodsTip(flag + 2), Num(NeedGold), 3, false, 0, 1);
                break;
            case ePayType.Diamond:
                // Diamonds are won in battle, by achievements and by reward tasks; short of them the tip says so.
                if (gGold <= DataMoney.GetMoneyOrZero(eMoneyType.Diamond))
                    pop?.PopTipS(Text("SHOP06"), ConfirmText("SHOP21"), DiamondBuyGoods, Num(gGold), 0, false, 0, 2);
                else pop?.TextTip(Text(NoDiamondsTip));
                break;
            case ePayType.Recharge:
                RMBBuy();
                break;
            case ePayType.Gift:
                UI_GoldShop.Instance?.OpenGiftInfo(this);
                break;
        }
        FocusAfterBuy();
    }

    string ConfirmText(string payWithId) =>
        Text("SHOP07") + " " + (ItemCost?.Text ?? Num(gGold)) + " " + Text(payWithId) + " " + (ItemNameLabel?.Text ?? Text(Row?.ItemName ?? "")) + "?";

    /// <summary>The gold box's action: pays and unlocks, then turns the card to its front.</summary>
    public void GoldBuyGoods() => PayAndUnlock(eMoneyType.Gold);

    public void CrystalBuyGoods() => PayAndUnlock(eMoneyType.Crystal);

    /// <summary>
    /// Pays the price and unlocks the item, all or nothing: the money record takes the price only together
    /// with the unlock, and a good whose item the player's records do not hold is refused before anything
    /// is taken.
    /// </summary>
    void PayAndUnlock(eMoneyType money)
    {
        if (DataEquip.singleton?.GetEquipInfo(itemID) is null)
        {
            DebugS.LogError($"{ShopConfig.File}: good {ID} sells item {itemID}, which the player's records do not have; nothing bought");
        }
        else
        {
            DataMoney.singleton?.UseMoney(money, (int)gGold, itemID, eUseType.EquipUnlock);
        }
        var card = GameObject.GetComponent<TweenFlipCards>();
        if (card is not null && card.reverseClick.Exists()) card.ClickUIButton(card.reverseClick!);
    }

    /// <summary>Opens the money shop on tab <paramref name="_id"/>.</summary>
    public static void GoldBuyGoodsTip(int _id)
    {
        UIMgr.singleton?.OpenUIByName(UI_GoldShop.WindowName, false, ui => (ui as UI_GoldShop)?.tabBtnsOnClick(_id));
    }

    /// <summary>
    /// Starts a real-money purchase through the payment service. Where the service cannot take money (the
    /// desktop) the player is told so and nothing is charged, pending or credited.
    /// </summary>
    public void RMBBuy()
    {
        DebugS.Log("RMBBuy " + RMBStr);
        if (!Payment.Current.IsAvailable)
        {
            DebugS.Log("移动端才能购买");
            UIPopMgr.singleton?.TextTip(Text(NoPaymentTip));
            return;
        }
        if (Row is not { } row || row.Rmb <= 0 || row.BuyKey.Length == 0)
        {
            DebugS.LogError($"{ShopConfig.File}: good {ID} has no real-money price or product key; nothing bought");
            return;
        }
        if (UIPopMgr.singleton is { } pop)
        {
            pop.PopFlower(PurchaseWaitSeconds);
            DebugS.Log("RMBBuy PopFlower");
        }
        if (DataMoney.singleton is { } money) money.RmbBuyID = ID;
        string item = Text(row.ItemName) + (ShopBuyType)row.Flag switch
        {
            ShopBuyType.USD => "金币",
            ShopBuyType.Crystal => "水晶",
            _ => "",
        };
        Payment.Current.BuyItem(item, item, PriceTenths(row.Rmb));
    }

    /// <summary>Turns the weapon shop's wheel to the real-money goods.</summary>
    public void ToUSD() => UI_Shop.Instance?.ClickType(UI_Shop.RealMoneyType);

    /// <summary>The diamond box's action: pays the diamonds and unlocks, as gold does.</summary>
    public void DiamondBuyGoods() => PayAndUnlock(eMoneyType.Diamond);

    public void BuyGold() { }

    // The gamepad follows the box the action opened, or goes back to the lobby's tabs.
    void FocusAfterBuy()
    {
        // A money-shop good keeps the keys on the money shop: it stays open, and only its own steps close it.
        if (GameObject.GetComponentInParent<UI_GoldShop>(true) is { } moneyShop && moneyShop.GameObject.ActiveInHierarchy) return;
        if (JoystickTest._instance is { } js && UI_Shop.Instance is { } shop) js.currentGameobject = shop.GameObject;
        if (UIPopMgr.singleton?.GetPopTipS() is { } box && box.winCur.Exists() && box.winCur.ActiveInHierarchy)
        {
            if (UI_Shop.BoxButtonBackground(box) is { } bg) CurrentSelectPanel._instance?.HoverSelect(bg, true);
            return;
        }
        UIPopMgr.FocusLobbyPage();
    }
}
