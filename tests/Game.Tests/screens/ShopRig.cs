/*
 * Builds the world the shop tests run in: the constructor makes the save managers, loads a shop
 * table from the given rows, then adds pop-ups and a window manager and names the user. Window
 * creates a shop window inside it and Step advances its time. ShopConfig.Current and
 * Payment.Current are shared statics, so the rig must be disposed for the next test to find their
 * earlier values.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The save managers with a small shop table, the pop-up manager and the window manager, for the shops'
/// tests. Equipment 1, 7, 100 and 200 are the new player's kit; the shop sells the others.
/// </summary>
sealed class ShopRig : IDisposable
{
    /// <summary>
    /// Used when the constructor gets no rows. Row 28 lists "x" and 99, neither of which is the ID
    /// of a row here, and rows 3 and 30 both sell item 101.
    /// </summary>
    public static readonly string[] Goods =
    {
        "<Shop ID='1' Flag='0' Hot='0' ItemID='2' ItemName='G1' Normal='4000' Diamond='40' BuyType='2'/>",
        "<Shop ID='2' Flag='0' Hot='1' ItemID='1' ItemName='G2' Normal='3000' BuyType='2'/>",
        "<Shop ID='3' Flag='1' Hot='0' ItemID='101' ItemName='G3' Normal='3000' Diamond='30' BuyType='1' LockType='1' LockP='5'/>",
        "<Shop ID='4' Flag='2' Hot='0' ItemID='201' ItemName='G4' Normal='50' BuyType='5'/>",
        "<Shop ID='5' Flag='0' Hot='0' ItemID='999' ItemName='G5' Normal='10' BuyType='2'/>",
        "<Shop ID='20' Flag='3' ItemName='P20' Num='4000' Normal='5000' Rmb='6' BuyType='4' BuyKey='k.gold'/>",
        "<Shop ID='21' Flag='4' ItemName='P21' Num='50' Normal='60' Rmb='0.99' BuyType='4' BuyKey='k.crystal'/>",
        "<Shop ID='22' Flag='3' ItemName='P22' Num='9000' Normal='9000' Rmb='12' BuyType='4' BuyKey='k.gold2'/>",
        "<Shop ID='28' Flag='5' ItemName='B28' ShopsID='1,x,99,3' Rmb='30' BuyType='4' BuyKey='k.gift'/>",
        "<Shop ID='29' Flag='5' ItemName='B29' ShopsID='1,4' Rmb='6' BuyType='4' BuyKey='k.gift2'/>",
        "<Shop ID='30' Flag='1' ItemID='101' ItemName='G30' Rmb='18' BuyType='4' BuyKey='k.knife'/>",
    };

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the table from before it
    /// is replaced.
    /// </summary>
    readonly ShopConfig? oldShop = ShopConfig.Current;
    readonly IPaymentService oldPayment = Payment.Current;

    public ShopRig(params string[] goods)
    {
        Save = new SaveRig();
        ShopConfig.Current = Tables.Load<ShopConfig>((ShopConfig.File, Tables.Root(goods.Length > 0 ? goods : Goods)));
        Pop = Save.AddPopups();
        Ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        // Cleared before the first world step, so the manager does not run with it set.
        Ui.m_OpenFirstUIOnStart = false;
        Save.World.Step(0.02f);
        Save.Save.SetUserName("buyer");
    }

    public SaveRig Save { get; }
    public UIPopMgr Pop { get; }
    public UIMgr Ui { get; }
    public DataMoney Money => Save.Money;

    /// <summary>
    /// Rounds up to whole frames of 1/60 s: the default 0.02 runs two, and zero runs none.
    /// </summary>
    public void Step(float seconds = 0.02f)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) Save.World.Step(1 / 60f);
    }

    public T Window<T>(string name) where T : UIWindowBase
    {
        var w = new GameObject(name).AddComponent<T>();
        // Registered as an opened window is, so the label refreshes of money changes reach it.
        Ui.mUIs[name] = w;
        Save.World.Step(0.02f);
        return w;
    }

    /// <summary>
    /// An item with no equipment record counts as not owned.
    /// </summary>
    public bool Owns(int item) => Save.Equip.GetEquipInfo(item)?.isUnLocked == 1;

    public UI_PopTipS Box => Pop.GetPopTipS()!;

    public bool BoxShowing => Box.winCur.ActiveInHierarchy;

    public bool FlowerShowing => Pop.u_LoadingFlower!.winCur.ActiveInHierarchy;

    public void Dispose()
    {
        ShopConfig.Current = oldShop;
        Payment.Current = oldPayment;
        Save.Dispose();
    }
}
