using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Game.data.tables;

/// <summary>
/// The game's record classes (those that declare a column, or inherit one from a class of the game), found in the
/// assembly's metadata: asking every class for its properties would load over a thousand classes the tables never
/// use, closures included, beside the launch's own work.
/// </summary>
internal static class RecordClasses
{
    /// <summary>The record classes, loaded; null when the assembly's metadata cannot be read.</summary>
    public static unsafe List<Type>? Find()
    {
        Assembly assembly = typeof(ColAttribute).Assembly;
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out byte* blob, out int length)) return null;
        var reader = new MetadataReader(blob, length);
        var column = (TypeDefinitionHandle)MetadataTokens.EntityHandle(typeof(ColAttribute).MetadataToken);
        // By row rather than a set of handles, which would be code of its own to compile at start.
        var declaring = new bool[reader.TypeDefinitions.Count + 1];
        foreach (TypeDefinitionHandle h in reader.TypeDefinitions)
            declaring[MetadataTokens.GetRowNumber(h)] = DeclaresColumn(reader, reader.GetTypeDefinition(h), column);
        var found = new List<Type>();
        foreach (TypeDefinitionHandle h in reader.TypeDefinitions)
            if (HasColumn(reader, h, declaring))
                found.Add(assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(h)));
        return found;
    }

    static bool DeclaresColumn(MetadataReader reader, TypeDefinition type, TypeDefinitionHandle column)
    {
        foreach (PropertyDefinitionHandle p in type.GetProperties())
            foreach (CustomAttributeHandle a in reader.GetPropertyDefinition(p).GetCustomAttributes())
                if (reader.GetCustomAttribute(a).Constructor is { Kind: HandleKind.MethodDefinition } ctor
                    && reader.GetMethodDefinition((MethodDefinitionHandle)ctor).GetDeclaringType() == column)
                    return true;
        return false;
    }

    /// <summary>The class or one of its bases in the game declares a column (a base that is a generic instance is not followed).</summary>
    static bool HasColumn(MetadataReader reader, TypeDefinitionHandle h, bool[] declaring)
    {
        while (true)
        {
            if (declaring[MetadataTokens.GetRowNumber(h)]) return true;
            EntityHandle baseType = reader.GetTypeDefinition(h).BaseType;
            // A class without a base (an interface) reads as row 0 of the class table.
            if (baseType.IsNil || baseType.Kind != HandleKind.TypeDefinition) return false;
            h = (TypeDefinitionHandle)baseType;
        }
    }
}
