using System.Globalization;
using System.Reflection;

namespace Game.data.tables;

/// <summary>
/// How the text of one column kind becomes a value and back. A codec knows nothing of the record it
/// fills, so each kind is built once and shared by every table instead of being made per record type.
/// </summary>
internal abstract class ColumnCodec
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static readonly ColumnCodec Int = new TypedCodec<int>(TableValues.TryInt, v => v.ToString(Inv));
    public static readonly ColumnCodec Fixed = new TypedCodec<float>(TableValues.TryFixed,
        v => ((int)MathF.Round(v * Public.FLOAT_TO_INT_EXPAND)).ToString(Inv));
    public static readonly ColumnCodec Float = new TypedCodec<float>(TableValues.TryFloat, v => v.ToString("R", Inv));
    public static readonly ColumnCodec IntAsFloat = new TypedCodec<float>(TableValues.TryIntAsFloat, v => ((int)v).ToString(Inv));
    public static readonly ColumnCodec Text = new TypedCodec<string>(TableValues.TryText, v => v ?? "");
    public static readonly ColumnCodec Flag = new TypedCodec<bool>(TableValues.TryFlag, v => v ? "1" : "0");

    /// <summary>The type of the values it makes: the column's property must have exactly this type.</summary>
    public abstract Type ValueType { get; }

    public abstract bool TryParse(string text, out object? value, out string error);

    public abstract string Format(object? value);

    public static ColumnCodec IntList(bool emptyFails, string? noneMarker) => new TypedCodec<IReadOnlyList<int>>(
        (string t, out IReadOnlyList<int> v, out string e) => TableValues.TryIntList(t, emptyFails, noneMarker, out v, out e),
        v => string.Join(":", v.Select(x => x.ToString(Inv))));

    public static ColumnCodec FloatList(bool emptyFails, string? noneMarker) => new TypedCodec<IReadOnlyList<float>>(
        (string t, out IReadOnlyList<float> v, out string e) => TableValues.TryFloatList(t, emptyFails, noneMarker, out v, out e),
        v => string.Join(":", v.Select(x => x.ToString("R", Inv))));

    /// <summary>Decimal integers held as a kind of <paramref name="enumType"/> (see <see cref="IntEnumCodec"/>).</summary>
    public static ColumnCodec IntEnum(Type enumType) => new IntEnumCodec(enumType);

    /// <summary>A codec over a static parse method <c>bool M(string text, out V value, out string error)</c>.</summary>
    public static ColumnCodec Custom(MethodInfo parser, Type valueType)
        => (ColumnCodec)typeof(ColumnCodec).GetMethod(nameof(NewCustom), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(valueType).Invoke(null, [parser])!;

    private static ColumnCodec NewCustom<TValue>(MethodInfo parser)
        => new TypedCodec<TValue>(parser.CreateDelegate<ValueParser<TValue>>(), v => v?.ToString() ?? "");
}
