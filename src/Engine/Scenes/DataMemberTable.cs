using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The data of a component class: public fields, public auto-properties and [SerializeField]
/// fields whose types can be copied (values, strings, engine objects, lists and arrays of them,
/// [Serializable] classes). Scene files may also set any public settable property by name.
/// </summary>
internal sealed class DataMemberTable
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly Type type;
    // Shared by worlds on other threads (tests side by side).
    private readonly ConcurrentDictionary<string, DataMember?> byName = new(StringComparer.Ordinal);

    public DataMemberTable(Type type)
    {
        this.type = type;
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var list = new List<DataMember>();
        foreach (var t in chain)
            foreach (var f in t.GetFields(Declared))
            {
                var m = StoredMember(t, f);
                if (m is null) continue;
                list.Add(m);
                byName.TryAdd(m.Name, m);
            }
        Stored = list;
    }

    /// <summary>Stored data in declaration order, base classes first.</summary>
    public IReadOnlyList<DataMember> Stored { get; }

    private static DataMember? StoredMember(Type owner, FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)) || !DeepCopy.IsCopyable(f.FieldType)) return null;
        if (f.IsPublic) return new DataMember(f.Name, f);
        if (f.IsDefined(typeof(SerializeFieldAttribute))) return new DataMember(f.Name, f);
        // "<Prop>k__BackingField" of a public auto-property with a public setter.
        if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && f.Name.StartsWith('<'))
        {
            int close = f.Name.IndexOf('>');
            if (close <= 1) return null;
            var p = owner.GetProperty(f.Name[1..close], Declared);
            if (p?.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true }) return new DataMember(p.Name, f);
        }
        return null;
    }

    /// <summary>A member a scene file may set by this name, or null.</summary>
    public DataMember? Settable(string name)
    {
        if (byName.TryGetValue(name, out var m)) return m;
        var p = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        if (p is not null && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0
            && (p.DeclaringType != typeof(Component) || name == nameof(Component.Enabled))
            && p.DeclaringType != typeof(EngineObject))
            m = new DataMember(p);
        byName[name] = m;
        return m;
    }
}
