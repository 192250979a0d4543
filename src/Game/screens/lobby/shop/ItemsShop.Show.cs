/*
 * Fills one shop cell from its good's table row, in three ways: setGridItem for a weapon-shop
 * slot, setGoldShopItem for a money-shop cell and setGiftItem for a good inside a gift pack. Each
 * looks the row up by id, logs and stops when there is none, then writes the widgets and leaves
 * the result in BuyType, gGold and NeedGold. A weapon slot gets its mode through SetPrice and
 * PriceIn, unless ShowOwned ends the work early. Money-shop cells and gift goods use the fields
 * that InitLoad finds, so it must run before them.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

// How a cell shows its good and which buy mode it takes.
public partial class ItemsShop
{
    /// <summary>A weapon-shop slot: the good, its lock, its price and its buy mode.</summary>
    public void setGridItem(int ShopID)
    {
        showY();
        ID = ShopID;
        if (ShopConfig.Instance?.GetShop(ShopID) is not { } row)
        {
            DebugS.LogError($"{ShopConfig.File}: the shop has no good {ShopID}; its slot is hidden");
            GameObject.SetActive(false);
            return;
        }
        Row = row;
        RMBStr = row.BuyKey;
        SetText(ItemNameLabel, Text(row.ItemName));
        SetText(ItemNameBGLabel, Text(row.ItemName));
        SetText(ItemDesBGLabel, Text(row.ItemDescription));
        ShowIcon(ItemIcon, ItemIconSprite, row);
        ShowIcon(ItemBGIcon, ItemBGIconSprite, row);
        // Only goods whose flag is below USD get the flip button.
        Show(ShowSliderBtn, row.Flag < (int)ShopBuyType.USD);

        // The lock is worked out once here, because the label, the lock picture and the price
        // below must agree: SetPrice takes another currency for a locked good of buy type 1.
        bool locked = IsLocked(row);
        if (row.LockType == 1) SetText(UnlockedLabel, Text(locked ? "SHOPITEM05" : "SHOPITEM07"));
        else if (row.LockType == 2) SetText(UnlockedLabel, Text(locked ? "SHOPITEM06" : "SHOPITEM07"));
        SetText(UnlockedNumber, row.LockP.ToString(CultureInfo.InvariantCulture));
        Show(Lock, locked);
        Show(UnlockedLabel, locked);

        itemID = row.ItemID;
        // Only items the equipment table knows can be owned. The check comes after the lock
        // widgets are set, since ShowOwned has to hide them again, and before the price, which an
        // owned good does not show.
        if (EquipmentConfig.singleton?.GetAllInfos().ContainsKey(itemID) == true)
        {
            if (Owns(itemID))
            {
                ShowOwned();
                return;
            }
            // A cell can be filled again for another good, so any mode but Normal means the last
            // look may still be on it. The reset must come before SetPrice, which sets the final
            // mode over the Normal left here.
            if (BuyType != ePayType.Normal) ShowNormalLook();
        }
        SetText(ItemCostRMB, "或 " + Num(row.Rmb) + "元");
        SetText(ItemCostRotateRMB, "或 " + Num(row.Rmb) + "元");
        Show(Hot, row.Hot == 1);
        SetPrice(row, locked);
        if (CostIcon.Exists()) CostIcon!.SpriteName = row.Flag == (int)ShopBuyType.Armor ? "kuangshi" : "jinbi";
        // Buy type 4 is priced in real money, so the currency's name takes the place of the
        // currency sprite. This switches Enabled, while ShowOwned and ShowNormalLook switch the
        // whole object.
        if (ButtonIcon.Exists()) ButtonIcon!.Enabled = row.BuyType != 4;
        if (ButtonIconLabel.Exists()) ButtonIconLabel!.Enabled = row.BuyType == 4;
    }

    /// <summary>
    /// Greys the slot and hides its price and lock. ShowNormalLook undoes this except for the lock
    /// widgets, which setGridItem sets on each fill.
    /// </summary>
    void ShowOwned()
    {
        SetGrey(ItemIcon, ItemIconSprite, true);
        if (ButtonBG.Exists()) ButtonBG!.Color = UIStyle.Disabled;
        Show(ButtonIcon, false);
        Show(ItemCost, false);
        Show(ItemCostRotate, false);
        Show(ExplainSpr, false);
        Show(Lock, false);
        Show(UnlockedLabel, false);
        Show(ItemOwn, true);
        BuyType = ePayType.Owned;
        SetText(ItemOwn, Red + Text("SHOP05"));
    }

    void ShowNormalLook()
    {
        SetGrey(ItemIcon, ItemIconSprite, false);
        if (ButtonBG.Exists()) ButtonBG!.Color = Color.White;
        Show(ButtonIcon, true);
        Show(ItemCost, true);
        Show(ItemCostRotate, true);
        Show(ExplainSpr, true);
        Show(ItemOwn, false);
        BuyType = ePayType.Normal;
    }

    void SetBothPrices(string text)
    {
        SetText(ItemCost, text);
        SetText(ItemCostRotate, text);
    }

    void SetButton(string icon, string background)
    {
        if (ButtonIcon.Exists()) ButtonIcon!.SpriteName = icon;
        if (ButtonBG.Exists()) ButtonBG!.SpriteName = background;
    }

    // The price and buy mode by the row's price currency.
    void SetPrice(Shop row, bool locked)
    {
        // The order of the cases matters: a row of type 1 takes the diamond price while locked and
        // falls to the gold case once unlocked. A type outside 1 to 5 changes nothing here.
        switch (row.BuyType)
        {
            case 1 when locked:
            case 3:
            {
                SetBothPrices(Num(row.Diamond));
                SetButton("zuanshi", UIStyle.SpriteButtonDark);
                // The mode stays Diamond however few diamonds the player holds; the check below
                // only turns the price red.
                BuyType = ePayType.Diamond;
                gGold = row.Diamond;
                // A locked good the player cannot pay in diamonds stays a diamond good: a diamond price
                // never starts a real-money purchase.
                if (row.BuyType == 1 && row.Diamond > DataMoney.GetMoneyOrZero(eMoneyType.Diamond)) SetBothPrices(Red + Num(row.Diamond));
                break;
            }
            case 1:
            case 2:
                // Too little gold gives Blend, and case 5 gives CrystalNotEnough for crystals, so
                // the mode alone tells which currency is short.
                PriceIn(row.Normal, DataMoney.GetMoneyOrZero(eMoneyType.Gold), "jinbi", ePayType.Normal, ePayType.Blend);
                break;
            case 4:
                // The label shows the price text looked up by the row's id, while the amounts kept
                // below are the row's own Rmb. NeedGold equals the full price, as no held money
                // counts towards it.
                SetBothPrices(Public.GetPriceAsCountryCode(row.ID));
                SetText(ButtonIconLabel, Public.GetContryMoneyName());
                SetButton("meijin", UIStyle.SpriteButtonDark);
                BuyType = ePayType.Recharge;
                gGold = NeedGold = row.Rmb;
                break;
            case 5:
                if (CostIcon.Exists()) CostIcon!.SpriteName = "kuangshi";
                PriceIn(row.Normal, DataMoney.GetMoneyOrZero(eMoneyType.Crystal), "kuangshi", ePayType.Crystal, ePayType.CrystalNotEnough);
                break;
        }
    }

    // A price in gold or crystals: payable as it is, or red with the missing amount for the shortage box.
    void PriceIn(int price, int held, string icon, ePayType payable, ePayType shortOf)
    {
        SetBothPrices(Num(price));
        SetButton(icon, UIStyle.SpriteButton);
        BuyType = payable;
        gGold = price;
        // Holding exactly the price is enough. With a price of 500 and 300 held, the label turns
        // red, the mode becomes shortOf and NeedGold is 200. When the money suffices NeedGold
        // keeps its old value, so read it only after checking BuyType.
        if (price <= held) return;
        SetBothPrices(Red + Num(price));
        BuyType = shortOf;
        NeedGold = price - held;
    }

    /// <summary>Finds the money-shop cell's objects under "BG00".</summary>
    public void InitLoad()
    {
        var t = Transform;
        // Gives null when the path or the component is missing; the setters test Exists and then
        // skip that widget, so a renamed node shows up as a blank part and not as an error.
        T? Find<T>(string path) where T : Component => t.Find(path)?.GameObject.GetComponent<T>();
        itemIcon_GoldShop = Find<UITexture>("BG00/Center/ItemIcon");
        // A sprite assigned beforehand is kept; the search runs only when there is none.
        ItemIconSprite ??= Find<UISprite>("BG00/Center/ItemSprite");
        goldIcon_GoldShop = Find<UITexture>("BG00/GoldsBar");
        discountIcon_GoldShop = Find<UITexture>("BG00/Bottom_Button/Background");
        counts_GoldShop = Find<UILabel>("BG00/GoldsBar/Label");
        countsLocal_GoldShop = Find<LabelLocal>("BG00/GoldsBar/Label");
        rmb_GoldShop = Find<UILabel>("BG00/Bottom_Button/Number_Label");
        GiftName_Label = Find<UILabel>("BG00/Bottom_Button/Name");
        GiftHave = t.Find("BG00/Bottom_Button/Have")?.GameObject;
        AUD_Label = Find<UILabel>("BG00/Bottom_Button/AUDLabel");
    }

    /// <summary>A money-shop cell: a pack, a gift pack or a piece of equipment for real money.</summary>
    public void setGoldShopItem(int ShopID)
    {
        ID = ShopID;
        if (ShopConfig.Instance?.GetShop(ShopID) is not { } row)
        {
            DebugS.LogError($"{ShopConfig.File}: the shop has no good {ShopID}; its cell is hidden");
            GameObject.SetActive(false);
            return;
        }
        Row = row;
        // Undoes the owned look of an earlier fill before anything is written; the ownership check
        // at the end puts it back if needed.
        SetGrey(itemIcon_GoldShop, ItemIconSprite, false);
        Show(rmb_GoldShop, true);
        Show(AUD_Label, true);
        Show(ItemOwn, false);
        Show(GiftHave, false);
        RMBStr = row.BuyKey;
        ShowIcon(itemIcon_GoldShop, ItemIconSprite, row);
        // The threshold is inclusive: a price of exactly 5 takes the first background.
        SetTexture(discountIcon_GoldShop, row.Rmb >= 5 ? "Interface/UI_Texture/UI_GoldShop/lvdi" : "Interface/UI_Texture/UI_GoldShop/landi");
        // A pack shows the amount it gives; other goods show their name. The label keeps no text id, so
        // the window's label refresh cannot write the name over a pack's amount.
        bool pack = PurchaseCredit.CurrencyOf(row) is not null;
        if (countsLocal_GoldShop.Exists()) countsLocal_GoldShop!.m_LocalId = "";
        SetText(counts_GoldShop, pack ? row.Normal.ToString(CultureInfo.InvariantCulture) : Text(row.ItemName));
        SetText(GiftName_Label, Text(row.ItemName));
        Show(GiftName_Label, true);
        // The price in the currency the price table shows, beside that currency's name.
        SetText(rmb_GoldShop, Public.GetPriceAsCountryCode(row.ID));
        SetText(AUD_Label, Public.GetContryMoneyName());
        SetText(ItemCost, Num(row.Rmb));
        // A gift pack gets its own mode, and every other good here is a recharge, whatever the
        // row's BuyType says.
        BuyType = row.Flag == (int)ShopBuyType.Gift ? ePayType.Gift : ePayType.Recharge;
        gGold = NeedGold = row.Rmb;
        SetTexture(goldIcon_GoldShop, (ShopBuyType)row.Flag switch
        {
            ShopBuyType.USD => "Interface/UI_Texture/UI_GoldShop/jinbi_di",
            ShopBuyType.Crystal => "Interface/UI_Texture/UI_GoldShop/shuijin_di",
            _ => "Interface/UI_Texture/UI_GoldShop/shuzikuang00",
        });
        itemID = row.ItemID;
        // Ownership comes last because it overrides the price labels and the mode set above; moved
        // earlier, an owned item would end up as Recharge again.
        if (!Owns(itemID)) return;
        SetGrey(itemIcon_GoldShop, ItemIconSprite, true);
        if (discountIcon_GoldShop.Exists()) discountIcon_GoldShop!.Grey = true;
        Show(rmb_GoldShop, false);
        Show(AUD_Label, false);
        Show(ItemOwn, true);
        SetText(ItemOwn, Red + Text("SHOP05"));
        BuyType = ePayType.Owned;
    }

    /// <summary>One good inside a gift pack's panel: shown, never bought on its own.</summary>
    public void setGiftItem(int ShopID)
    {
        ID = ShopID;
        Show(goldIcon_GoldShop, false);
        Show(rmb_GoldShop, false);
        Show(AUD_Label, false);
        Show(GiftHave, false);
        Show(ItemOwn, false);
        Show(GiftName_Label, true);
        // Set before the lookup, so that a good the table does not have is left in this mode too.
        BuyType = ePayType.Owned;
        if (ShopConfig.Instance?.GetShop(ShopID) is not { } row)
        {
            DebugS.LogError($"{ShopConfig.File}: a gift pack lists good {ShopID}, which the shop does not have");
            return;
        }
        Row = row;
        if (countsLocal_GoldShop.Exists()) countsLocal_GoldShop!.m_LocalId = "";
        // The cell has an amount label, which a good in a pack leaves empty; its name goes to
        // GiftName_Label.
        SetText(counts_GoldShop, "");
        RMBStr = row.BuyKey;
        ShowIcon(itemIcon_GoldShop, ItemIconSprite, row);
        SetText(GiftName_Label, Text(row.ItemName));
        itemID = row.ItemID;
        Show(GiftHave, Owns(itemID));
    }

    static void SetTexture(UITexture? texture, string path)
    {
        if (!texture.Exists()) return;
        // A missing picture clears the texture, so the one from an earlier good does not stay.
        texture!.TexturePath = Resources.Exists(path) ? path : null;
    }

    /// <summary>The gamepad hint for the flip while a gamepad is connected; the flip button dims then.</summary>
    public void showY()
    {
        // With no select panel the first test is false, and the answer rests on HasGamePad alone.
        bool pad = CurrentSelectPanel._instance?.IsOnLine == true || Public.HasGamePad();
        Show(Y, pad);
        if (ShowSliderBtn?.GetComponent<UISprite>() is { } s) s.Alpha = pad ? 0.1f : 1;
    }
}
