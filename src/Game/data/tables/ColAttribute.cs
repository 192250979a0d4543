using System.Reflection;

namespace Game.data.tables;

/// <summary>
/// Marks a property of a table record as a column. The property's declaration is the one description
/// of the column: its name in the file (the property name unless given), its kind, its default (the
/// property's initial value) and its read and write access. Readers and the writer use nothing else.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ColAttribute : Attribute
{
    public ColAttribute() { }
    public ColAttribute(string name) => Name = name;
    public ColAttribute(ColumnKind kind) => Kind = kind;
    public ColAttribute(string name, ColumnKind kind)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>The attribute name in the file; the property name when null.</summary>
    public string? Name { get; }

    public ColumnKind Kind { get; }

    /// <summary>Lists: an empty attribute is a bad value instead of an empty list.</summary>
    public bool EmptyListFails { get; init; }

    /// <summary>Lists: a text that stands for the empty list as a whole (such as "-1").</summary>
    public string? NoneMarker { get; init; }

    /// <summary>Custom kind: a static method of the record type, <c>bool M(string text, out V value, out string error)</c>.</summary>
    public string? Parser { get; init; }

    /// <summary>
    /// What the column's values name, checked in the shipped content by one check over every table: the record
    /// type of the table whose rows an id column (or list of ids) names, <c>typeof(LocalConfig)</c> for a text id,
    /// <c>typeof(Engine.Resources)</c> for a resource path.
    /// </summary>
    public Type? Ref { get; init; }

    /// <summary>With <see cref="Ref"/>: whether 0 names no row (most such columns) rather than row 0.</summary>
    public bool ZeroIsNone { get; init; } = true;

    /// <summary>
    /// The column marker of a property, or null. Read from the attribute's metadata rather than by making
    /// the attribute through reflection, which is most of what describing a record would cost at start.
    /// </summary>
    internal static ColAttribute? Of(PropertyInfo property)
    {
        foreach (CustomAttributeData data in property.CustomAttributes)
        {
            if (data.AttributeType != typeof(ColAttribute)) continue;
            string? name = null;
            ColumnKind kind = ColumnKind.Auto;
            foreach (CustomAttributeTypedArgument arg in data.ConstructorArguments)
            {
                if (arg.ArgumentType == typeof(string)) name = (string?)arg.Value;
                else kind = (ColumnKind)(int)arg.Value!;
            }
            bool emptyListFails = false, zeroIsNone = true;
            string? noneMarker = null, parser = null;
            Type? reference = null;
            foreach (CustomAttributeNamedArgument arg in data.NamedArguments)
            {
                object? value = arg.TypedValue.Value;
                switch (arg.MemberName)
                {
                    case nameof(EmptyListFails): emptyListFails = (bool)value!; break;
                    case nameof(NoneMarker): noneMarker = (string?)value; break;
                    case nameof(Parser): parser = (string?)value; break;
                    case nameof(Ref): reference = (Type?)value; break;
                    case nameof(ZeroIsNone): zeroIsNone = (bool)value!; break;
                }
            }
            return new ColAttribute(name!, kind)
            {
                EmptyListFails = emptyListFails, NoneMarker = noneMarker, Parser = parser, Ref = reference, ZeroIsNone = zeroIsNone,
            };
        }
        return null;
    }
}
