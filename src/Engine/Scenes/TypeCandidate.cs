using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine;

/// <summary>
/// One class of a registered assembly as its metadata names it, loaded at the first question about it. Names are
/// the ones reflection gives: "Ns.Outer+Inner" in full, "Inner" short.
/// </summary>
internal sealed class TypeCandidate
{
    // The classes of an assembly as its metadata names them, read once however many tables register it; each table
    // gets copies of its own, which keep what it found.
    static readonly ConcurrentDictionary<Assembly, TypeCandidate[]?> names = new();

    readonly Module? module;
    readonly int token;
    // Added by the caller, who has checked it: usable whatever the table asks.
    readonly bool known;
    Type? type;
    bool resolved;
    bool? usable;

    public readonly string FullName, Name;

    TypeCandidate(Module? module, int token, string fullName, string name, Type? type, bool known)
    {
        this.module = module;
        this.token = token;
        FullName = fullName;
        Name = name;
        this.type = type;
        this.known = known;
        resolved = type != null;
    }

    public static TypeCandidate Known(Type type) => new(null, 0, type.FullName ?? type.Name, type.Name, type, true);

    TypeCandidate Copy() => new(module, token, FullName, Name, null, false);

    /// <summary>Every class the assembly defines, none loaded yet (all loaded at once where its metadata cannot be read).</summary>
    public static List<TypeCandidate> Of(Assembly assembly)
    {
        var list = new List<TypeCandidate>();
        if (names.GetOrAdd(assembly, ReadNames) is { } defined)
        {
            foreach (TypeCandidate c in defined) list.Add(c.Copy());
            return list;
        }
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (Type? t in types)
            if (t != null) list.Add(new TypeCandidate(null, 0, t.FullName ?? t.Name, t.Name, t, false));
        return list;
    }

    /// <summary>The class when it loads and <paramref name="test"/> accepts it (asked once); null otherwise.</summary>
    public Type? Usable(Func<Type, bool> test)
    {
        lock (this)
        {
            if (!resolved)
            {
                resolved = true;
                try { type = module!.ResolveType(token); }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException or ArgumentException)
                {
                    // As a class that fails to load when the whole assembly is read: it is not there for data to name.
                    type = null;
                }
            }
            if (known) return type;
            usable ??= type != null && test(type);
            return usable.Value ? type : null;
        }
    }

    // Arrays by row rather than maps by handle: a map keyed by a metadata handle is code of its own to compile at start.
    static unsafe TypeCandidate[]? ReadNames(Assembly assembly)
    {
        if (assembly.IsDynamic || !assembly.TryGetRawMetadata(out byte* blob, out int length)) return null;
        var reader = new MetadataReader(blob, length);
        Module module = assembly.ManifestModule;
        int count = reader.TypeDefinitions.Count;
        var fullNames = new string?[count + 1];
        // The first row is the module's own pseudo-class, which reflection does not list.
        var result = new TypeCandidate[Math.Max(count - 1, 0)];
        for (int row = 2; row <= count; row++)
        {
            TypeDefinitionHandle h = MetadataTokens.TypeDefinitionHandle(row);
            string name = reader.GetString(reader.GetTypeDefinition(h).Name);
            result[row - 2] = new TypeCandidate(module, MetadataTokens.GetToken(h), FullNameOf(reader, h, fullNames), name, null, false);
        }
        return result;
    }

    static string FullNameOf(MetadataReader reader, TypeDefinitionHandle h, string?[] byRow)
    {
        int row = MetadataTokens.GetRowNumber(h);
        if (byRow[row] is { } full) return full;
        TypeDefinition def = reader.GetTypeDefinition(h);
        string name = reader.GetString(def.Name);
        TypeDefinitionHandle outer = def.GetDeclaringType();
        if (!outer.IsNil) full = FullNameOf(reader, outer, byRow) + "+" + name;
        else if (def.Namespace.IsNil) full = name;
        else
        {
            string ns = reader.GetString(def.Namespace);
            full = ns.Length == 0 ? name : ns + "." + name;
        }
        return byRow[row] = full;
    }
}
