namespace Game.online.platform;

/// <summary>The platform's own "rate this game" dialog: it shows the texts it is given and reports the player's choice.</summary>
public interface IRateUsDialog
{
    bool IsAvailable { get; }

    void Show(string title, string message, string rate, string remindLater, string decline, Action<RateUsAnswer> answered);
}
