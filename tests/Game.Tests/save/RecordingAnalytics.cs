/*
 * Turns the reported events, item uses and bonuses into plain text lines held in call order, so a
 * test can compare them as strings; the remaining interface calls do nothing.
 */
namespace Game.Tests.save;

/// <summary>Remembers the analytics reports of the player-data records.</summary>
sealed class RecordingAnalytics : IAnalytics
{
    /// <summary>
    /// Event "buy" with attributes a=1 and b=2 becomes "buy a=1,b=2"; without attributes the id
    /// stands alone.
    /// </summary>
    public readonly List<string> Calls = new();

    public void Init(string appKey, string channelId) { }
    public void SetLogEnabled(bool enabled) { }
    public void Event(string eventId, IReadOnlyDictionary<string, string>? attributes = null) =>
        Calls.Add(eventId + (attributes == null ? "" : " " + string.Join(",", attributes.Select(a => a.Key + "=" + a.Value))));
    public void StartLevel(string level) { }
    public void FailLevel(string level) { }
    public void FinishLevel(string level) { }
    public void ItemUse(string item, int amount, int price) => Calls.Add($"ItemUse {item} {amount} {price}");
    public void Bonus(int amount, int source) => Calls.Add($"Bonus {amount} {source}");
}
