namespace Game.online.platform;

/// <summary>Where the game reaches its payment service; the desktop's reports itself unavailable.</summary>
public static class Payment
{
    public static IPaymentService Current { get; set; } = new DesktopPaymentService();
}
