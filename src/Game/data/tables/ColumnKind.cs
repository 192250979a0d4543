namespace Game.data.tables;

/// <summary>How a table column's text becomes a value.</summary>
public enum ColumnKind
{
    /// <summary>Chosen from the property's type: int (or a kind over int), float (a plain decimal), flag, text, int list, float list.</summary>
    Auto,
    /// <summary>Decimal integer with optional sign; white space around it allowed. An enum property holds it as its kind.</summary>
    Int,
    /// <summary>Decimal integer divided by 10000 (a float division): 2500 gives 0.25.</summary>
    Fixed,
    /// <summary>Decimal number with optional sign, fraction and exponent, not scaled.</summary>
    Float,
    /// <summary>Decimal integer stored in a float field without scaling (180 gives 180.0).</summary>
    IntAsFloat,
    /// <summary>The attribute text unchanged.</summary>
    Text,
    /// <summary>True only for exactly "1".</summary>
    Flag,
    /// <summary>Integers separated by ":".</summary>
    IntList,
    /// <summary>Plain decimal numbers separated by ":".</summary>
    FloatList,
    /// <summary>Read by a static parse method of the record type, named by the column.</summary>
    Custom,
}
