using Engine;

namespace Game.core;

/// <summary>Loads the object template a source table names, quietly: a missing path is the caller's "none", not an error.</summary>
public static class SourceTemplate
{
    public static Template? Load(string? path)
    {
        if (string.IsNullOrEmpty(path) || !Resources.Exists(path)) return null;
        return Resources.Load<Template>(path);
    }
}
