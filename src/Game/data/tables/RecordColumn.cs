namespace Game.data.tables;

/// <summary>One column of a record type: its file name, kind and access to the record's property.</summary>
public abstract class RecordColumn<T> where T : class
{
    protected RecordColumn(string name, ColumnKind kind, string property)
    {
        Name = name;
        Kind = kind;
        Property = property;
    }

    /// <summary>The attribute name in the file (exact, case-sensitive).</summary>
    public string Name { get; }

    public ColumnKind Kind { get; }

    /// <summary>The record's property that the column fills.</summary>
    public string Property { get; }

    /// <summary>Converts the text and stores it; false with a reason when the text does not convert.</summary>
    public abstract bool TrySet(T record, string text, out string error);

    /// <summary>The property's value as the writer puts it in the file.</summary>
    public abstract string Format(T record);

    public abstract object? Get(T record);

    internal abstract void Copy(T from, T to);
}
