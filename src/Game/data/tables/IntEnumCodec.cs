using System.Globalization;

namespace Game.data.tables;

/// <summary>
/// Decimal integers held as a kind of an enum type: the table stores the number, code compares the kind. Every
/// number is kept, named by the kind or not, as a plain integer column would. One class for every enum: a
/// generic codec would be compiled afresh for each enum at the first load of its table, since the enum is only
/// known from the record's property at run time.
/// </summary>
internal sealed class IntEnumCodec(Type enumType) : ColumnCodec
{
    public override Type ValueType => enumType;

    public override bool TryParse(string text, out object? value, out string error)
    {
        bool ok = TableValues.TryInt(text, out int n, out error);
        value = Enum.ToObject(enumType, n);
        return ok;
    }

    public override string Format(object? value) =>
        Convert.ToInt32(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
}
