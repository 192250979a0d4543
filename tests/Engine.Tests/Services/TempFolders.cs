/*
 * Gives a test its own content and data roots: the constructor points Application at them, the
 * write helpers fill them, and Dispose resets both paths and deletes the tree. Make it before
 * anything in the test reads content or settings.
 */
namespace Engine.Tests.Services;

/// <summary>A fresh content folder and data folder for one test; both are removed afterwards.</summary>
sealed class TempFolders : IDisposable
{
    public string Root { get; }
    public string Content { get; }
    public string Data { get; }

    public TempFolders()
    {
        // The GUID keeps tests that run side by side out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "fg-test-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Data = Path.Combine(Root, "data");
        // Only the content folder is made here; the data folder does not exist until something
        // writes into it.
        Directory.CreateDirectory(Content);
        Application.ContentRoot = Content;
        Application.PersistentDataPath = Data;
    }

    /// <summary>Writes a file under content/ (path with '/' separators and extension).</summary>
    public string WriteContent(string relativePath, string text) => Write(Content, relativePath, text);

    public string WriteData(string relativePath, string text) => Write(Data, relativePath, text);

    static string Write(string root, string relativePath, string text)
    {
        string path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        EngineLog.Close();
        Application.ContentRoot = null;
        Application.PersistentDataPath = null;
        // A tree that cannot be deleted because of an IOException is left behind, so that cleanup
        // does not fail a test that passed.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
