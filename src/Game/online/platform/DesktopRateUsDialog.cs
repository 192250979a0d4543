using Engine;

namespace Game.online.platform;

/// <summary>A desktop has no store to rate the game in: the dialog never shows and never answers.</summary>
public sealed class DesktopRateUsDialog : IRateUsDialog
{
    public bool IsAvailable => false;

    public void Show(string title, string message, string rate, string remindLater, string decline, Action<RateUsAnswer> answered) =>
        DebugS.Log("rate-us: no store dialog on this computer");
}
