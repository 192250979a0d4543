using Engine;

namespace Game.core;

/// <summary>
/// The desktop's analytics: there is no analytics service to send to, so every event is written to
/// the game log instead, where a developer can follow it. The application key is never written.
/// </summary>
public sealed class LogAnalytics : IAnalytics
{
    bool started;

    public void Init(string appKey, string channelId)
    {
        started = true;
        DebugS.Log($"统计: started for channel {channelId} ({(string.IsNullOrEmpty(appKey) ? "no" : "with an")} application key)");
    }

    // The events themselves are the log here; there is no separate diagnostic output to switch.
    public void SetLogEnabled(bool enabled) { }

    public void Event(string eventId, IReadOnlyDictionary<string, string>? attributes = null)
    {
        string extra = attributes == null || attributes.Count == 0
            ? ""
            : " " + string.Join(", ", attributes.Select(kv => kv.Key + "=" + kv.Value));
        Write("event " + eventId + extra);
    }

    public void StartLevel(string level) => Write("level start " + level);

    public void FailLevel(string level) => Write("level fail " + level);

    public void FinishLevel(string level) => Write("level finish " + level);

    void Write(string line) => DebugS.Log("统计: " + line + (started ? "" : " (before start)"));
}
