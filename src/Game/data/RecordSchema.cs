/*
 * Builds by reflection the columns that tie a record's [Col] properties to table text. The
 * constructor walks the properties, Make picks a kind with its parser and formatter, and New binds
 * them to the property's storage in a TypedColumn. Custom columns go through MakeCustom and
 * NewCustom, because their value type is known only at run time. The finished schema is only read,
 * through Columns, Find and CopyInto. A wrong declaration throws while the schema is built, before
 * any row is read.
 */
using System.Globalization;
using System.Reflection;

namespace Game;

/// <summary>
/// The columns of a record type, read once from its <see cref="ColAttribute"/> properties in declaration
/// order. The table loaders, the reflective reader and the writer all go through it.
/// </summary>
public sealed class RecordSchema<T> where T : class
{
    /// <summary>
    /// A static of a generic class exists once per T, so each record type pays for reflection once.
    /// A throw in the constructor reaches the caller as a TypeInitializationException, and that
    /// schema stays unusable until the process ends.
    /// </summary>
    public static RecordSchema<T> Instance { get; } = new();

    /// <summary>
    /// Names compare ordinally, so "ID" and "id" are different columns.
    /// </summary>
    private readonly Dictionary<string, RecordColumn<T>> byName = new(StringComparer.Ordinal);

    private RecordSchema()
    {
        var columns = new List<RecordColumn<T>>();
        PropertyInfo[] props = typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Reflection promises no order for properties; sorting by metadata token gives the
        // declaration order that Columns relies on.
        Array.Sort(props, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (PropertyInfo p in props)
        {
            if (p.GetCustomAttribute<ColAttribute>() is not { } col) continue;
            RecordColumn<T> column = Make(p, col);
            // The name checked is the one after any override in [Col], so an override can also
            // collide with another property's plain name.
            if (!byName.TryAdd(column.Name, column))
                throw new InvalidOperationException($"{typeof(T).Name}: two columns named \"{column.Name}\"");
            columns.Add(column);
        }
        Columns = columns;
        // Starts true and is cleared by the first column of another kind; a Fixed column is
        // enough, although its property is a float. A record without columns stays plain.
        IsPlain = true;
        foreach (RecordColumn<T> c in columns)
            IsPlain &= c.Kind is ColumnKind.Int or ColumnKind.Float or ColumnKind.Flag or ColumnKind.Text;
    }

    /// <summary>The columns in the order the record declares them.</summary>
    public IReadOnlyList<RecordColumn<T>> Columns { get; }

    /// <summary>True when every column is an int, float, flag or text: the kinds the reflective reader knows.</summary>
    public bool IsPlain { get; }

    public RecordColumn<T>? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Copies every column's value from one record to another.</summary>
    public void CopyInto(T from, T to)
    {
        foreach (RecordColumn<T> c in Columns) c.Copy(from, to);
    }

    private static RecordColumn<T> Make(PropertyInfo p, ColAttribute a)
    {
        string name = a.Name ?? p.Name;
        // A kind given in the attribute wins; only Auto is worked out from the property type.
        ColumnKind kind = a.Kind == ColumnKind.Auto ? KindOf(p) : a.Kind;
        var inv = CultureInfo.InvariantCulture;
        // Each arm pairs a parser with the formatter that writes the value back, in invariant
        // culture so the decimal sign does not depend on the machine. With a factor of 10000, a
        // Fixed 1.25 is written as 12500, rounded because the float product may fall just below
        // the whole number. IntAsFloat cuts the fraction instead: 2.9 is written as 2.
        return kind switch
        {
            ColumnKind.Int => New<int>(p, name, kind, TableValues.TryInt, v => v.ToString(inv)),
            ColumnKind.Fixed => New<float>(p, name, kind, TableValues.TryFixed,
                v => ((int)MathF.Round(v * Public.FLOAT_TO_INT_EXPAND)).ToString(inv)),
            ColumnKind.Float => New<float>(p, name, kind, TableValues.TryFloat, v => v.ToString("R", inv)),
            ColumnKind.IntAsFloat => New<float>(p, name, kind, TableValues.TryIntAsFloat, v => ((int)v).ToString(inv)),
            ColumnKind.Text => New<string>(p, name, kind, TableValues.TryText, v => v ?? ""),
            ColumnKind.Flag => New<bool>(p, name, kind, TableValues.TryFlag, v => v ? "1" : "0"),
            ColumnKind.IntList => New<IReadOnlyList<int>>(p, name, kind,
                (string t, out IReadOnlyList<int> v, out string e) => TableValues.TryIntList(t, a.EmptyListFails, a.NoneMarker, out v, out e),
                v => string.Join(":", v.Select(x => x.ToString(inv)))),
            ColumnKind.FloatList => New<IReadOnlyList<float>>(p, name, kind,
                (string t, out IReadOnlyList<float> v, out string e) => TableValues.TryFloatList(t, a.EmptyListFails, a.NoneMarker, out v, out e),
                v => string.Join(":", v.Select(x => x.ToString("R", inv)))),
            ColumnKind.Custom => MakeCustom(p, name, a),
            _ => throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: unknown column kind {kind}"),
        };
    }

    /// <summary>
    /// Types must match exactly: a List&lt;int&gt; or a nullable int throws. Fixed, IntAsFloat and
    /// Custom are never inferred, so the attribute has to name them.
    /// </summary>
    private static ColumnKind KindOf(PropertyInfo p)
    {
        Type t = p.PropertyType;
        if (t == typeof(int)) return ColumnKind.Int;
        if (t == typeof(float)) return ColumnKind.Float;
        if (t == typeof(bool)) return ColumnKind.Flag;
        if (t == typeof(string)) return ColumnKind.Text;
        if (t == typeof(IReadOnlyList<int>)) return ColumnKind.IntList;
        if (t == typeof(IReadOnlyList<float>)) return ColumnKind.FloatList;
        throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: no column kind for type {t.Name}");
    }

    private static RecordColumn<T> New<TValue>(PropertyInfo p, string name, ColumnKind kind, ValueParser<TValue> parse,
        Func<TValue, string> format)
    {
        // Catches a kind stated in the attribute that does not fit the property, such as Fixed on
        // an int, before a value could be written with the wrong type.
        if (p.PropertyType != typeof(TValue))
            throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: a {kind} column needs a {typeof(TValue).Name} property");
        // An auto-property's value is written straight to its backing field: reading a table then needs
        // no compiled setter per column, which is most of the cost of the first load.
        FieldInfo? field = typeof(T).GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        if (field != null)
            return new TypedColumn<T, TValue>(name, kind, p.Name, r => (TValue)field.GetValue(r)!, (r, v) => field.SetValue(r, v), parse, format);
        // Reached by properties with hand-written accessors. Both accessors must exist, though
        // they may be private. The delegates take the record as their first argument, which works
        // because T is a class.
        MethodInfo getter = p.GetGetMethod(true) ?? throw new InvalidOperationException($"{typeof(T).Name}.{p.Name} has no getter");
        MethodInfo setter = p.GetSetMethod(true) ?? throw new InvalidOperationException($"{typeof(T).Name}.{p.Name} has no setter");
        return new TypedColumn<T, TValue>(name, kind, p.Name,
            getter.CreateDelegate<Func<T, TValue>>(), setter.CreateDelegate<Action<T, TValue>>(), parse, format);
    }

    private static RecordColumn<T> MakeCustom(PropertyInfo p, string name, ColAttribute a)
    {
        // A missing parser name becomes "", which finds no method and ends in the same exception.
        // The method must be static and match ValueParser for the property's type, or
        // CreateDelegate throws in NewCustom.
        MethodInfo parser = typeof(T).GetMethod(a.Parser ?? "", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: parse method \"{a.Parser}\" not found");
        // The lookup asks for non-public static methods only, so making NewCustom public would
        // leave this null.
        MethodInfo make = typeof(RecordSchema<T>).GetMethod(nameof(NewCustom), BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(p.PropertyType);
        return (RecordColumn<T>)make.Invoke(null, [p, name, parser])!;
    }

    /// <summary>
    /// Values are written with their own ToString, null as empty text, so a custom type reads back
    /// only if its parser accepts that form.
    /// </summary>
    private static RecordColumn<T> NewCustom<TValue>(PropertyInfo p, string name, MethodInfo parser)
        => New(p, name, ColumnKind.Custom, parser.CreateDelegate<ValueParser<TValue>>(), v => v?.ToString() ?? "");
}
