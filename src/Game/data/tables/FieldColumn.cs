using System.Reflection;

namespace Game.data.tables;

/// <summary>
/// A column kept in an auto-property's backing field, or set through the property when it has none.
/// Going through the field and a shared codec compiles nothing per record type or column, which is
/// most of what a first table load would otherwise spend.
/// </summary>
internal sealed class FieldColumn<T> : RecordColumn<T> where T : class
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo property;
    private readonly ColumnCodec codec;

    public FieldColumn(string name, ColumnKind kind, PropertyInfo property, FieldInfo? field, ColumnCodec codec)
        : base(name, kind, property.Name)
    {
        this.property = property;
        this.field = field;
        this.codec = codec;
    }

    public override bool TrySet(T record, string text, out string error)
    {
        if (!codec.TryParse(text, out object? value, out error)) return false;
        Set(record, value);
        return true;
    }

    public override string Format(T record) => codec.Format(Get(record));

    public override object? Get(T record) => field != null ? field.GetValue(record) : property.GetValue(record);

    internal override void Copy(T from, T to) => Set(to, Get(from));

    private void Set(T record, object? value)
    {
        if (field != null) field.SetValue(record, value);
        else property.SetValue(record, value);
    }
}
