/*
 * Wraps a typed parser and formatter as a ColumnCodec, so that callers can convert values as plain
 * objects.
 */
namespace Game.data.tables;

/// <summary>A codec for values of type <typeparamref name="TValue"/>.</summary>
internal sealed class TypedCodec<TValue> : ColumnCodec
{
    private readonly ValueParser<TValue> parse;
    private readonly Func<TValue, string> format;

    public TypedCodec(ValueParser<TValue> parse, Func<TValue, string> format)
    {
        this.parse = parse;
        this.format = format;
    }

    public override Type ValueType => typeof(TValue);

    public override bool TryParse(string text, out object? value, out string error)
    {
        bool ok = parse(text, out TValue v, out error);
        // Set on failure too: a failed int parse gives a boxed 0, not null, so callers must check
        // the result.
        value = v;
        return ok;
    }

    public override string Format(object? value) => format((TValue)value!);
}
