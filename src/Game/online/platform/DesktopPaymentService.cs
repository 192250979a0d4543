namespace Game.online.platform;

/// <summary>
/// The desktop has no store: it takes no money and confirms nothing. A purchase started anyway goes to
/// this platform's Android bridge, which on the desktop only logs it and answers that it ended.
/// </summary>
public sealed class DesktopPaymentService : IPaymentService
{
    public bool IsAvailable => false;

    public void BuyItem(string itemText, string itemText2, int priceTenths) => AndroidBridge.Current.buyItem(itemText, itemText2, priceTenths);

    public bool Confirms(int shopId, string receipt) => false;
}
