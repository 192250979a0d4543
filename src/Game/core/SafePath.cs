namespace Game.core;

/// <summary>
/// Joins file names onto folders with the platform's separator, refusing names that could leave the
/// folder: rooted names and ".." segments. Names that may one day come from outside (downloaded bundle
/// names) go through here.
/// </summary>
public static class SafePath
{
    /// <summary>The folder joined with the relative name; <see cref="ArgumentException"/> for a rooted name or one with a ".." segment.</summary>
    public static string Join(string folder, string name)
    {
        if (!IsSafeName(name)) throw new ArgumentException($"\"{name}\" is not a name inside a folder", nameof(name));
        return Path.Combine(folder, name);
    }

    /// <summary>Not empty, not rooted, and no segment is "..".</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\')) return false;
        foreach (string segment in name.Split('/', '\\'))
            if (segment == "..") return false;
        return true;
    }
}
