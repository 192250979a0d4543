/// <summary>
/// The content folder the game ships, found from the test binaries upward, whatever a test has set as the
/// content root. One file compiled into each logic test project (see their project files).
/// </summary>
static class RepositoryContent
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/Fonts folder above " + AppContext.BaseDirectory);
    }
}
