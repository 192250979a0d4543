namespace Game.core;

/// <summary>Where the game reaches its analytics service; the desktop's writes to the log.</summary>
public static class Analytics
{
    /// <summary>The channel id the service is started with.</summary>
    public const string Channel = "Kelvora";

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<IAnalytics> current = new(() => new LogAnalytics());

    public static IAnalytics Current { get => current.Value; set => current.Value = value; }
}
