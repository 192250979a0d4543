namespace Game.core;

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

    /// <summary>A purchase paid with in-game currency.</summary>
    void ItemUse(string item, int amount, int price) => Event("ItemUse", new Dictionary<string, string>
    {
        ["item"] = item,
        ["amount"] = amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["price"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture),
    });

    /// <summary>A real-money purchase: what was paid, through which store, for which product and how much of it.</summary>
    void Pay(double cash, int source, string item, int amount, double price) => Event("Pay", new Dictionary<string, string>
    {
        ["cash"] = cash.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["source"] = source.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["item"] = item,
        ["amount"] = amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["price"] = price.ToString(System.Globalization.CultureInfo.InvariantCulture),
    });

    /// <summary>Currency the player was given, and where it came from (2 battle and achievements, 3 purchases, 10 daily rewards).</summary>
    void Bonus(int amount, int source) => Event("Bonus", new Dictionary<string, string>
    {
        ["amount"] = amount.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["source"] = source.ToString(System.Globalization.CultureInfo.InvariantCulture),
    });
}
