using System.Reflection;

namespace Engine;

/// <summary>A field or property of a component that scene files set and copies carry.</summary>
internal sealed class DataMember
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? property;

    public DataMember(string name, FieldInfo f)
    {
        Name = name;
        fieldInfo = f;
        Type = f.FieldType;
    }

    public DataMember(PropertyInfo p)
    {
        Name = p.Name;
        property = p;
        Type = p.PropertyType;
    }

    public string Name { get; }

    /// <summary>The range files may give this member, from <see cref="FileLimitAttribute"/> on it or on its property.</summary>
    public FileLimitAttribute? Limit
    {
        get
        {
            if (!limitLooked) (limit, limitLooked) = (FindLimit(), true);
            return limit;
        }
    }

    private FileLimitAttribute? limit;
    private bool limitLooked;

    private FileLimitAttribute? FindLimit()
    {
        if (property is not null) return property.GetCustomAttribute<FileLimitAttribute>();
        var field = fieldInfo!;
        return field.GetCustomAttribute<FileLimitAttribute>()
            ?? field.DeclaringType?.GetProperty(Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)?.GetCustomAttribute<FileLimitAttribute>();
    }

    public Type Type { get; }

    /// <summary>True for stored data (fields); false for a property that is only set by name.</summary>
    public bool IsStored => fieldInfo is not null;

    public object? Get(object target) => fieldInfo is not null ? fieldInfo.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (fieldInfo is not null) fieldInfo.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
