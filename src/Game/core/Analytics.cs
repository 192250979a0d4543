namespace Game.core;

/// <summary>Where the game reaches its analytics service; the desktop's writes to the log.</summary>
public static class Analytics
{
    /// <summary>The channel id the service is started with.</summary>
    public const string Channel = "Kelvora";

    public static IAnalytics Current { get; set; } = new LogAnalytics();
}
