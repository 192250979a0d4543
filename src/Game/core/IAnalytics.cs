namespace Game;

/// <summary>The analytics service: named events and level reports, labelled with the stage.</summary>
public interface IAnalytics
{
    /// <summary>Starts the service for this application key and distribution channel.</summary>
    void Init(string appKey, string channelId);

    /// <summary>Turns the service's own diagnostic output on or off.</summary>
    void SetLogEnabled(bool enabled);

    void Event(string eventId, IReadOnlyDictionary<string, string>? attributes = null);

    void StartLevel(string level);

    void FailLevel(string level);

    void FinishLevel(string level);
}
