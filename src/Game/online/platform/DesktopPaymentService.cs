namespace Game;

/// <summary>The desktop has no store: it takes no money, starts nothing and confirms nothing.</summary>
public sealed class DesktopPaymentService : IPaymentService
{
    public bool IsAvailable => false;

    public void BuyItem(string itemText, string itemText2, int priceTenths) => DebugS.Log("移动端才能购买");

    public bool Confirms(int shopId, string receipt) => false;
}
