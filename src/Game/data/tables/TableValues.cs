/*
 * Converts the text of one table cell to a typed value, returning false with an error text instead
 * of throwing when it does not convert. TryFixed and TryIntAsFloat go through TryInt, so they
 * accept exactly the texts it accepts. The list methods hand TryInt or TryFloat to TryList, which
 * runs it on each piece between colons.
 */
using System.Globalization;

namespace Game.data.tables;

/// <summary>The conversions of table texts to values, in the invariant culture.</summary>
public static class TableValues
{
    /// <summary>
    /// No decimal point, thousands separator or exponent is allowed: " -7 " reads as -7, while
    /// "1.0" and "1,000" fail.
    /// </summary>
    private const NumberStyles IntStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    public static bool TryInt(string text, out int value, out string error)
    {
        if (int.TryParse(text, IntStyle, CultureInfo.InvariantCulture, out value))
        {
            error = "";
            return true;
        }
        error = $"\"{text}\" is not a 32-bit integer";
        return false;
    }

    /// <summary>
    /// The text must be a whole number, which is then divided by the constant; "1.5" fails here
    /// although TryFloat takes it.
    /// </summary>
    public static bool TryFixed(string text, out float value, out string error)
    {
        if (TryInt(text, out int raw, out error))
        {
            value = raw / Public.FLOAT_TO_INT_EXPAND;
            return true;
        }
        value = 0;
        return false;
    }

    public static bool TryIntAsFloat(string text, out float value, out string error)
    {
        bool ok = TryInt(text, out int raw, out error);
        // Above 16777216 a float cannot hold every integer, so 16777217 becomes 16777216.
        value = raw;
        return ok;
    }

    public static bool TryFloat(string text, out float value, out string error)
    {
        // NaN and infinities are not decimal numbers, and an overflow reads as infinity.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            error = "";
            return true;
        }
        // The parse may have left an infinity or NaN here, as "1e39" does, so it is reset.
        value = 0;
        error = $"\"{text}\" is not a decimal number";
        return false;
    }

    /// <summary>
    /// Never fails: only the exact text "1" is true, and "true", " 1" or an empty text is false
    /// without an error.
    /// </summary>
    public static bool TryFlag(string text, out bool value, out string error)
    {
        value = text == "1";
        error = "";
        return true;
    }

    public static bool TryText(string text, out string value, out string error)
    {
        value = text;
        error = "";
        return true;
    }

    /// <summary>Integers separated by ":"; an empty piece between separators is a bad value.</summary>
    public static bool TryIntList(string text, bool emptyFails, string? noneMarker, out IReadOnlyList<int> value, out string error)
        => TryList<int>(text, emptyFails, noneMarker, TryInt, out value, out error);

    /// <summary>Plain decimal numbers separated by ":".</summary>
    public static bool TryFloatList(string text, bool emptyFails, string? noneMarker, out IReadOnlyList<float> value, out string error)
        => TryList<float>(text, emptyFails, noneMarker, TryFloat, out value, out error);

    private static bool TryList<T>(string text, bool emptyFails, string? noneMarker, ValueParser<T> piece,
        out IReadOnlyList<T> value, out string error)
    {
        value = [];
        error = "";
        if (text.Length == 0)
        {
            if (!emptyFails) return true;
            error = "an empty list is not allowed here";
            return false;
        }
        if (noneMarker != null && text == noneMarker) return true;
        string[] pieces = text.Split(':');
        var list = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!piece(pieces[i], out list[i], out error))
            {
                error = $"list \"{text}\": entry {i + 1}: {error}";
                return false;
            }
        }
        // Assigned only once every piece has parsed, so a failure such as "1::2" (entry 2) leaves
        // the caller an empty list, not a partial one.
        value = list;
        return true;
    }
}
