/*
 * Ties one named table column to one typed property of a record through delegates given at
 * construction. TrySet parses text and stores the value; Format, Get and Copy read it back through
 * the getter.
 */
namespace Game;

/// <summary>A column whose property holds values of type <typeparamref name="TValue"/>.</summary>
internal sealed class TypedColumn<T, TValue> : RecordColumn<T> where T : class
{
    private readonly Func<T, TValue> get;
    private readonly Action<T, TValue> set;
    private readonly ValueParser<TValue> parse;
    private readonly Func<TValue, string> format;

    public TypedColumn(string name, ColumnKind kind, string property, Func<T, TValue> get, Action<T, TValue> set,
        ValueParser<TValue> parse, Func<TValue, string> format) : base(name, kind, property)
    {
        this.get = get;
        this.set = set;
        this.parse = parse;
        this.format = format;
    }

    public override bool TrySet(T record, string text, out string error)
    {
        // The setter runs only after a successful parse, so bad text leaves the property
        // unchanged.
        if (!parse(text, out TValue value, out error)) return false;
        set(record, value);
        return true;
    }

    public override string Format(T record) => format(get(record));

    public override object? Get(T record) => get(record);

    /// <summary>
    /// Passes the typed value straight across, without formatting and parsing it again.
    /// </summary>
    internal override void Copy(T from, T to) => set(to, get(from));
}
