namespace Game.online.platform;

/// <summary>
/// The store's payment service behind the shops' real-money goods. It starts a purchase ("buyItem") and,
/// when its answer arrives, tells whether that answer is a real, paid purchase of the pending good.
/// </summary>
public interface IPaymentService
{
    /// <summary>False where no store can take real money (the desktop).</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a purchase: the item text twice and the price in tenths of the yuan price.</summary>
    void BuyItem(string itemText, string itemText2, int priceTenths);

    /// <summary>
    /// True when the store confirms that <paramref name="receipt"/> (the text of its success message) pays
    /// for the good of shop row <paramref name="shopId"/>; a forged or repeated answer is not confirmed.
    /// </summary>
    bool Confirms(int shopId, string receipt);
}
