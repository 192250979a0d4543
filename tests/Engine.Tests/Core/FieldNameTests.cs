/*
 * Walks the engine assembly by reflection and fails if a non-public field's name starts with "m_",
 * "s_" or "_". Compiler-generated members, constants and serialized fields are passed over.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Core;

public class FieldNameTests
{
    /// <summary>
    /// Public fields are left out, and DeclaredOnly keeps an inherited field from being reported
    /// again for each subclass.
    /// </summary>
    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void Private_and_internal_engine_fields_have_plain_names_without_a_prefix()
    {
        var checkedFields = new List<string>();
        var prefixed = new List<string>();
        foreach (Type t in typeof(World).Assembly.GetTypes())
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<')) continue;
            foreach (FieldInfo f in t.GetFields(Fields))
            {
                if (f.IsLiteral || f.Name.Contains('<') || f.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                // A serialized field's name is the key the content files use.
                if (f.IsDefined(typeof(SerializeFieldAttribute), false)) continue;
                checkedFields.Add($"{t.Name}.{f.Name}");
                if (f.Name.StartsWith("m_") || f.Name.StartsWith("s_") || f.Name.StartsWith('_')) prefixed.Add($"{t.FullName}.{f.Name}");
            }
        }
        // A known field and a minimum count guard against an empty pass: a filter that skipped
        // everything would also leave prefixed empty.
        Assert.Contains("GameObject.world", checkedFields);
        Assert.True(checkedFields.Count > 200, $"only {checkedFields.Count} fields seen");
        Assert.Empty(prefixed);
    }
}
