namespace Game.data;

/// <summary>One price row: the price text of a good in each currency the row lists.</summary>
public sealed class PriceInfo
{
    private readonly OrderedDictionary<string, string> moneys = new(StringComparer.Ordinal);

    public int id { get; internal set; }

    /// <summary>Currency code ("USD", "元", ...) to the price text, shown as it stands.</summary>
    public IReadOnlyDictionary<string, string> Moneys => moneys;

    internal void Set(string currency, string price) => moneys[currency] = price;
}
