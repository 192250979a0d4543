namespace Game.tools.leveleditor;

/// <summary>Where and how the level-editor exports are written.</summary>
public static class LevelEditorFile
{
    /// <summary>
    /// The name with every path separator and invalid character replaced, so an export named from the
    /// scene never lands outside the data folder.
    /// </summary>
    public static string SafeName(string name)
    {
        char[] bad = Path.GetInvalidFileNameChars();
        string safe = new(name.Select(c => bad.Contains(c) || c == '/' || c == '\\' ? '_' : c).ToArray());
        return safe.Replace("..", "__", StringComparison.Ordinal);
    }

    /// <summary>Writes the rows under a "root" element; a failure to write is logged, never thrown into play.</summary>
    public static void Write<T>(List<T> rows, string path, string rowElement) where T : class
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            CommonLevel.ObjToXmlList(rows, path, "root", rowElement);
            DebugS.Log($"level editor: {rows.Count} rows written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError($"level editor: could not write {path}", e);
        }
    }
}
