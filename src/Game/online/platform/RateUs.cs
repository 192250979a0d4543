using Engine;

namespace Game.online.platform;

/// <summary>
/// The rate-us offer: made once the player is back from the stage that asks for it, until he rates the game or
/// declines (the device preference "StoreRate" then holds 1); any other answer lets it come again.
/// </summary>
public static class RateUs
{
    public const string PrefKey = "StoreRate";
    /// <summary>The stage whose first clear earns the offer.</summary>
    public const int OfferStageId = 10;

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly RunLocal<IRateUsDialog> current = new(() => new DesktopRateUsDialog());

    public static IRateUsDialog Dialog
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Offers the dialog when the stage just played is the top cleared one and is the offer's stage.</summary>
    public static void OfferAfter(int stagePlayed, int topMission)
    {
        if (stagePlayed != topMission || stagePlayed != OfferStageId || Prefs.GetInt(PrefKey) != 0) return;
        var texts = LocalConfig.singleton;
        string T(string key) => texts?.Localise(key) ?? key;
        Dialog.Show(T("IOS01"), T("IOS02"), T("IOS03"), T("IOS04"), T("IOS05"), answer =>
        {
            if (answer is RateUsAnswer.Rated or RateUsAnswer.Declined) Prefs.SetInt(PrefKey, 1);
        });
    }
}
