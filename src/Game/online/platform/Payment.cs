namespace Game.online.platform;

/// <summary>Where the game reaches its payment service; the desktop's reports itself unavailable.</summary>
public static class Payment
{
    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<IPaymentService> current = new(() => new DesktopPaymentService());

    public static IPaymentService Current { get => current.Value; set => current.Value = value; }
}
