/*
 * Resolves the folder in a static initialiser, so later reads of Root reuse the stored path and a
 * failed search surfaces as a type initialisation error.
 */
namespace Game.Tests.ui;

/// <summary>The repository's content folder, found upwards from the test binaries.</summary>
static class GameContent
{
    public static string Root { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Requiring Fonts inside passes over an unrelated content folder nearer the binaries.
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content/Fonts folder above " + AppContext.BaseDirectory);
    }
}
