using System.Linq.Expressions;
using System.Reflection;

namespace Game.save;

/// <summary>
/// The attribute values of a table row: the row's number column named as the attribute (ids 1 to 29, the
/// attributes rows carry). An attribute the row has no column for reads 0, so the equipment, companion and
/// companion growth tables are read by one rule rather than a list of columns each.
/// </summary>
public static class AttrColumns<TRow> where TRow : class
{
    static readonly Func<TRow, float>?[] s_Read = Build();

    /// <summary>The attributes the row type has a column for, in id order.</summary>
    public static IEnumerable<eAttrDefine> Attributes =>
        Enumerable.Range(0, s_Read.Length).Where(i => s_Read[i] != null).Select(i => (eAttrDefine)i);

    public static float Of(TRow row, eAttrDefine attrId) =>
        (uint)attrId < (uint)s_Read.Length && s_Read[(int)attrId] is { } read ? read(row) : 0;

    static Func<TRow, float>?[] Build()
    {
        // attackSpeed shares its id with the end marker and is not a plain column value.
        var read = new Func<TRow, float>?[(int)eAttrDefine.eAttrDefine_MAX];
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        for (var id = 1; id < read.Length; id++)
        {
            var name = ((eAttrDefine)id).ToString();
            // A column property's getter as a delegate: compiling an expression costs a first battle's frame
            // milliseconds for the compiler alone.
            if (typeof(TRow).GetProperty(name, Public) is { GetMethod: { } getter } property)
            {
                if (property.PropertyType == typeof(int))
                {
                    var get = getter.CreateDelegate<Func<TRow, int>>();
                    read[id] = r => get(r);
                }
                else if (property.PropertyType == typeof(float)) read[id] = getter.CreateDelegate<Func<TRow, float>>();
                continue;
            }
            var type = typeof(TRow).GetField(name, Public)?.FieldType;
            if (type != typeof(int) && type != typeof(float)) continue;
            var row = Expression.Parameter(typeof(TRow), "row");
            var value = Expression.Convert(Expression.Field(row, name), typeof(float));
            read[id] = Expression.Lambda<Func<TRow, float>>(value, row).Compile();
        }
        return read;
    }
}
