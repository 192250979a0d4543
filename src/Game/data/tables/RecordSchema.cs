/*
 * Turns a record class into a checked list of columns by reflection and serves them in order or by
 * file name. The first use of Instance for a given T runs the constructor, which sends each marked
 * property through Make, and through KindOf when its kind is Auto. A bad declaration throws there,
 * so it surfaces as a TypeInitializationException at that first use. Afterwards the set of columns
 * stays fixed.
 */
using System.Reflection;

namespace Game.data.tables;

/// <summary>
/// The columns of a record type, read once from its <see cref="ColAttribute"/> properties in declaration
/// order. The table loaders, the reflective reader and the writer all go through it.
/// </summary>
public sealed class RecordSchema<T> where T : class
{
    public static RecordSchema<T> Instance { get; } = new();

    private readonly Dictionary<string, RecordColumn<T>> byName = new(StringComparer.Ordinal);

    private RecordSchema()
    {
        var columns = new List<RecordColumn<T>>();
        PropertyInfo[] props = typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // Reflection promises no order, but the metadata tokens of one class rise in declaration
        // order.
        Array.Sort(props, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (FieldInfo f in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.NonPublic)) fields[f.Name] = f;
        foreach (PropertyInfo p in props)
        {
            if (ColAttribute.Of(p) is not { } col) continue;
            // A property Id looks for the field <Id>k__BackingField. GetFields leaves out a base
            // class's private fields, so an inherited property gets null here and is reached
            // through its accessors.
            RecordColumn<T> column = Make(p, col, fields.GetValueOrDefault($"<{p.Name}>k__BackingField"));
            if (!byName.TryAdd(column.Name, column))
                throw new InvalidOperationException($"{typeof(T).Name}: two columns named \"{column.Name}\"");
            columns.Add(column);
        }
        Columns = columns;
        // A record without columns stays plain; one Fixed or list column makes it false, while an
        // enum over int counts as Int.
        IsPlain = true;
        foreach (RecordColumn<T> c in columns)
            IsPlain &= c.Kind is ColumnKind.Int or ColumnKind.Float or ColumnKind.Flag or ColumnKind.Text;
    }

    /// <summary>The columns in the order the record declares them.</summary>
    public IReadOnlyList<RecordColumn<T>> Columns { get; }

    /// <summary>True when every column is an int, float, flag or text: the kinds the reflective reader knows.</summary>
    public bool IsPlain { get; }

    /// <summary>
    /// The match is case-sensitive, and an unknown name gives null.
    /// </summary>
    public RecordColumn<T>? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Copies every column's value from one record to another.</summary>
    public void CopyInto(T from, T to)
    {
        // Unmarked properties of the target keep their values; for a list column the reference is
        // passed on, not the elements.
        foreach (RecordColumn<T> c in Columns) c.Copy(from, to);
    }

    private static RecordColumn<T> Make(PropertyInfo p, ColAttribute a, FieldInfo? field)
    {
        string name = a.Name ?? p.Name;
        // Auto never scales: "2500" in an unmarked float column gives 2500, and only an explicit
        // Fixed gives 0.25.
        ColumnKind kind = a.Kind == ColumnKind.Auto ? KindOf(p) : a.Kind;
        ColumnCodec codec = kind switch
        {
            ColumnKind.Int => p.PropertyType.IsEnum ? ColumnCodec.IntEnum(p.PropertyType) : ColumnCodec.Int,
            ColumnKind.Fixed => ColumnCodec.Fixed,
            ColumnKind.Float => ColumnCodec.Float,
            ColumnKind.IntAsFloat => ColumnCodec.IntAsFloat,
            ColumnKind.Text => ColumnCodec.Text,
            ColumnKind.Flag => ColumnCodec.Flag,
            ColumnKind.IntList => ColumnCodec.IntList(a.EmptyListFails, a.NoneMarker),
            ColumnKind.FloatList => ColumnCodec.FloatList(a.EmptyListFails, a.NoneMarker),
            ColumnKind.Custom => ColumnCodec.Custom(
                typeof(T).GetMethod(a.Parser ?? "", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                ?? throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: parse method \"{a.Parser}\" not found"),
                p.PropertyType),
            _ => throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: unknown column kind {kind}"),
        };
        // The value is later set by reflection as an object, so a mismatch such as Fixed on an int
        // property is stopped here rather than at the first row.
        if (p.PropertyType != codec.ValueType)
            throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: a {kind} column needs a {codec.ValueType.Name} property");
        // An auto-property's value goes straight to its backing field.
        if (field == null && (p.GetGetMethod(true) == null || p.GetSetMethod(true) == null))
            throw new InvalidOperationException($"{typeof(T).Name}.{p.Name} needs a getter and a setter");
        return new FieldColumn<T>(name, kind, p, field, codec);
    }

    private static ColumnKind KindOf(PropertyInfo p)
    {
        Type t = p.PropertyType;
        // An enum over another type, such as byte, falls through to the exception.
        if (t == typeof(int) || (t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int))) return ColumnKind.Int;
        if (t == typeof(float)) return ColumnKind.Float;
        if (t == typeof(bool)) return ColumnKind.Flag;
        if (t == typeof(string)) return ColumnKind.Text;
        if (t == typeof(IReadOnlyList<int>)) return ColumnKind.IntList;
        if (t == typeof(IReadOnlyList<float>)) return ColumnKind.FloatList;
        throw new InvalidOperationException($"{typeof(T).Name}.{p.Name}: no column kind for type {t.Name}");
    }
}
