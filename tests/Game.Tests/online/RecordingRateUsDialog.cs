namespace Game.Tests.online;

/// <summary>A rate-us dialog that records what it was asked to show and answers as the test says.</summary>
public sealed class RecordingRateUsDialog : IRateUsDialog
{
    public readonly List<string> Shown = new();
    public RateUsAnswer? Answer;

    public bool IsAvailable => true;

    public void Show(string title, string message, string rate, string remindLater, string decline, Action<RateUsAnswer> answered)
    {
        Shown.Add(string.Join("|", title, message, rate, remindLater, decline));
        if (Answer is { } a) answered(a);
    }
}
