namespace Game.online.platform;

/// <summary>
/// A desktop has no Android class to bind: the bridge is unbound, so the login skips it. A purchase
/// started anyway takes no money: it is logged and answered on the next frame as ended without success,
/// which closes the waiting indicator.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    public const string BuyRefusedLog = "移动端才能购买";

    public bool IsBound => false;

    public void Awake(object? activity) { }

    public void init(object? activity, string account, string token, string idKind, string tokenKind, string pf, string pfKey, int platform, string appId) { }

    public void showMessage(string text) => DebugS.Log("showMessage: " + text);

    public void buyItem(string item, string itemAgain, int price)
    {
        DebugS.Log(BuyRefusedLog + ": " + item);
        Engine.MainThread.Post(() => AndroidBridge.Answer(AndroidBridge.CancelMessage, ""));
    }
}
