namespace Game.online.platform;

/// <summary>What the platform's rate-us dialog reports back.</summary>
public enum RateUsAnswer
{
    Rated,
    RemindLater,
    Declined,
    Yes,
    No,
}
