using System.Globalization;

namespace Game.data;

/// <summary>What an attribute id of the other tables means: the actor attribute it changes and how.</summary>
public sealed class AttrConfigInfo
{
    [Col] public int id { get; private set; }
    /// <summary>The <see cref="eAttrDefine"/> kind the id changes.</summary>
    [Col] public int programId { get; private set; }
    /// <summary>0 adds; 1 multiplies as base x (1 + value); other values count in neither sum.</summary>
    [Col] public int addOrMult { get; private set; }
    /// <summary>0 shown as a decimal, 1 as a percentage.</summary>
    [Col] public int valueType { get; private set; }
    [Col] public int precision { get; private set; }
    [Col] public string? icon { get; private set; }
    [Col] public string? name { get; private set; }
    [Col] public string? desc { get; private set; }

    /// <summary>The value as the upgrade screen shows it: with <see cref="precision"/> decimals, times 100 and "%" for percentages.</summary>
    public string FormatValue(float value)
    {
        string format = "F" + Math.Max(0, precision).ToString(CultureInfo.InvariantCulture);
        return valueType == 1
            ? (value * 100).ToString(format, CultureInfo.InvariantCulture) + "%"
            : value.ToString(format, CultureInfo.InvariantCulture);
    }
}
