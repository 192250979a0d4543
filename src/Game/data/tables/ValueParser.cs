namespace Game.data.tables;

/// <summary>Turns a column's text into a value; on failure gives a short reason such as "\"x\" is not an integer".</summary>
public delegate bool ValueParser<TValue>(string text, out TValue value, out string error);
