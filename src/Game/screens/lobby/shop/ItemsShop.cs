using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>
/// The cell of one shop good: a weapon-shop slot (with its flip card), a money-shop cell, or a good inside
/// a gift pack's panel. It shows the good, works out its buy mode from the price, the lock rule and the
/// player's money, and runs that mode when activated.
/// </summary>
public partial class ItemsShop : Component
{
    /// <summary>How long the waiting indicator of a real-money purchase stays at most.</summary>
    public const float PurchaseWaitSeconds = 10;
    public const string Red = "[FF0000]";

    // The weapon-shop slot.
    public UILabel? ItemNameLabel, ItemNameBGLabel, ItemDesBGLabel;
    public UITexture? ItemIcon, ItemBGIcon;
    /// <summary>The good's drawn icon (the atlas picture shown where the icon texture is not in the content).</summary>
    public UISprite? ItemIconSprite, ItemBGIconSprite;
    public GameObject? Lock, Hot, ShowSliderBtn, Y;
    public UILabel? UnlockedLabel, UnlockedNumber;
    public UILabel? ItemCost, ItemCostRotate, ItemCostRMB, ItemCostRotateRMB, ItemOwn;
    public UISprite? ButtonIcon, CostIcon, ButtonBG, ExplainSpr;
    /// <summary>The currency name of real-money goods, on the buy button beside <see cref="ButtonIcon"/>.</summary>
    public UILabel? ButtonIconLabel;

    // The money-shop cell, found under "BG00" by <see cref="InitLoad"/>.
    public UITexture? itemIcon_GoldShop, goldIcon_GoldShop, discountIcon_GoldShop;
    public UILabel? counts_GoldShop, rmb_GoldShop, GiftName_Label, AUD_Label;
    public LabelLocal? countsLocal_GoldShop;
    public GameObject? GiftHave;

    public int ID;
    public int itemID;
    public ePayType BuyType = ePayType.Normal;
    public float gGold;
    public float NeedGold = 999;
    public string RMBStr = "";
    /// <summary>The row shown, kept so that the box texts and the purchase read what the cell showed.</summary>
    public Shop? Row { get; private set; }

    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    static string Text(string id) => LocalText.Get(id, id);

    /// <summary>Owned: the equipment table knows the item and the player's record of it is unlocked.</summary>
    public static bool Owns(int itemId) =>
        EquipmentConfig.singleton?.GetAllInfos().ContainsKey(itemId) == true && DataEquip.singleton?.GetEquipInfo(itemId) is { isUnLocked: 1 };

    /// <summary>Locked by the row's rule: hero level or success points below the threshold; an unknown rule locks.</summary>
    public static bool IsLocked(Shop row) => row.LockType switch
    {
        0 => false,
        1 => (DataMainPlayer.singleton?.m_Level ?? 0) < row.LockP,
        2 => DataMoney.GetMoneyOrZero(eMoneyType.SuccessPoint) < row.LockP,
        _ => true,
    };

    /// <summary>
    /// The price the store is sent, in whole tenths of the yuan price, the rest cut off (the store never asks
    /// more than the price shown). Worked in decimal arithmetic, so that a price such as 0.7 is not cut a tenth
    /// short by the float it is kept in.
    /// </summary>
    public static int PriceTenths(float rmb) => (int)decimal.Truncate((decimal)rmb * 10);

    /// <summary>The atlas and sprite that draw a good: the item's icon, or the currency of a pack.</summary>
    public static (string atlas, string sprite) IconOf(Shop row) => (ShopBuyType)row.Flag switch
    {
        ShopBuyType.USD => (UIStyle.IconAtlas, "jinbi"),
        ShopBuyType.Crystal => (UIStyle.IconAtlas, "kuangshi"),
        ShopBuyType.Gift => (UIStyle.IconAtlas, "star"),
        _ => (EquipAtlas, EquipmentConfig.singleton?.GetInfo(row.ItemID)?.icon ?? ""),
    };

    public const string EquipAtlas = "IconAtlas_Equip";

    static void ShowIcon(UITexture? texture, UISprite? sprite, Shop row)
    {
        // The icon texture when the content has it, else the drawn icon.
        bool hasTexture = row.Icon.Length > 0 && Resources.Exists(row.Icon);
        if (texture.Exists())
        {
            texture!.TexturePath = hasTexture ? row.Icon : null;
            texture.GameObject.SetActive(hasTexture);
        }
        if (!sprite.Exists()) return;
        var (atlas, name) = IconOf(row);
        sprite!.AtlasName = atlas;
        sprite.SpriteName = name;
        sprite.GameObject.SetActive(!hasTexture);
    }

    static void SetGrey(UITexture? texture, UISprite? sprite, bool grey)
    {
        if (texture.Exists()) texture!.Grey = grey;
        if (sprite.Exists()) sprite!.Color = grey ? UIStyle.Disabled : Color.White;
    }

    static void Show(Component? c, bool show)
    {
        if (c.Exists()) c!.GameObject.SetActive(show);
    }

    static void Show(GameObject? go, bool show)
    {
        if (go.Exists()) go!.SetActive(show);
    }

    static void SetText(UILabel? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }
}
