namespace Game.Tests.online;

/// <summary>
/// A store for tests: it records every purchase started and confirms only the receipts it handed out,
/// each once, so forged and repeated answers can be told apart from a paid one.
/// </summary>
sealed class RecordingPaymentService : IPaymentService
{
    readonly Dictionary<string, int> receipts = new();
    int next;

    public bool IsAvailable => true;

    public List<(string item, string item2, int priceTenths)> Purchases { get; } = new();

    public void BuyItem(string itemText, string itemText2, int priceTenths) => Purchases.Add((itemText, itemText2, priceTenths));

    /// <summary>
    /// The store takes the money for a good and hands back the receipt its success message carries (the iOS
    /// layer's message carries the product key, so the key is its receipt).
    /// </summary>
    public string Pay(int shopId, string? receipt = null)
    {
        receipt ??= "order-" + (++next).ToString(System.Globalization.CultureInfo.InvariantCulture);
        receipts[receipt] = shopId;
        return receipt;
    }

    public bool Confirms(int shopId, string receipt) => receipts.TryGetValue(receipt, out int id) && id == shopId && receipts.Remove(receipt);
}
