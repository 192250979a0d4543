namespace Game.data;

/// <summary>A country code and the currency its prices are shown in.</summary>
public sealed class CountryInfo
{
    [Col] public string id { get; private set; } = "";
    /// <summary>A currency code of the price rows.</summary>
    [Col] public string money { get; private set; } = "";
}
