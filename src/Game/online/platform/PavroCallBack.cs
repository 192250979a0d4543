using Engine;

namespace Game.online.platform;

/// <summary>
/// Receives the Android payment service's messages (delivered by name to this object): a purchase
/// succeeded, was cancelled, or needs a new login. A success credits the pending good once, and only when
/// the payment service confirms the answer, so a forged or repeated message credits nothing.
/// </summary>
public class PavroCallBack : Component
{
    /// <summary>The name the payment service addresses this object by.</summary>
    public const string ObjectName = AndroidBridge.ReceiverName;
    /// <summary>The pay source of the Android store in the payment report.</summary>
    public const int AndroidPaySource = 9;

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    /// <summary>The pending purchase succeeded: credit it, then report it.</summary>
    public void andToVordiCallback(string text)
    {
        if (DataMoney.singleton is not { } money || money.RmbBuyID == 0)
        {
            DebugS.LogWarning("购买回调: a success message with no purchase pending; nothing credited");
            return;
        }
        int id = money.RmbBuyID;
        if (!Payment.Current.IsAvailable || !Payment.Current.Confirms(id, text ?? ""))
        {
            DebugS.LogWarning($"购买回调: the payment service does not confirm the purchase of good {id}; nothing credited");
            UIPopMgr.singleton?.CloseFlower();
            return;
        }
        // The purchase is settled here: a second message for it credits nothing.
        money.RmbBuyID = 0;
        if (ShopConfig.Instance?.GetShop(id) is not { } row)
        {
            DebugS.LogError($"购买回调: the paid good {id} is not in {ShopConfig.File}; nothing credited");
            UIPopMgr.singleton?.CloseFlower();
            return;
        }
        PurchaseCredit.Credit(row);
        UIPopMgr.singleton?.CloseFlower();
        PurchaseCredit.Report(row, row.Rmb, AndroidPaySource, row.Rmb, null);
    }

    /// <summary>The purchase ended without success: nothing changes and nothing stays pending.</summary>
    public void cancelCallback(string text)
    {
        if (DataMoney.singleton is { } money) money.RmbBuyID = 0;
        UIPopMgr.singleton?.CloseFlower();
    }

    /// <summary>The payment service needs a new login: on the same network when woken by one, else back to the login.</summary>
    public void gotoLogin(string text)
    {
        UIPopMgr.singleton?.CloseFlower();
        if (ZoltLogin.Instance is { curWakeupRet: { } wakeup } flow)
        {
            if (wakeup.platform == ZoltLogin.PlatformLumeno)
            {
                flow.LumenoClicked();
                return;
            }
            if (wakeup.platform == ZoltLogin.PlatformKexo)
            {
                flow.KexoClicked();
                return;
            }
        }
        Prefs.SetInt("isGuest", 0);
        ZoltSdk.Current.Logout();
        SceneMgr.singleton?.ChangeTo(0);
    }
}
