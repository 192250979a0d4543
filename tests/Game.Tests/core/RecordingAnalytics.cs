/*
 * Turns each analytics call into one line of text in Calls, in call order, so a test can compare
 * the list with what it expects.
 */
namespace Game.Tests.core;

/// <summary>Records what the game reports to analytics.</summary>
sealed class RecordingAnalytics : IAnalytics
{
    public readonly List<string> Calls = [];

    public void Init(string appKey, string channelId) => Calls.Add($"init {appKey} {channelId}");
    public void SetLogEnabled(bool enabled) => Calls.Add($"log {enabled}");
    /// <summary>
    /// Attributes are left out, so a test sees the event id alone.
    /// </summary>
    public void Event(string eventId, IReadOnlyDictionary<string, string>? attributes = null) => Calls.Add("event " + eventId);
    public void StartLevel(string level) => Calls.Add("start " + level);
    public void FailLevel(string level) => Calls.Add("fail " + level);
    public void FinishLevel(string level) => Calls.Add("finish " + level);
}
