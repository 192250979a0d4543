using Engine;

namespace Game.Tests.core;

/// <summary>A fresh content folder and data folder for one test, removed afterwards; collects the log lines written meanwhile.</summary>
sealed class CoreFolders : IDisposable
{
    readonly List<LogLine> lines = [];

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "fg-core-" + Guid.NewGuid().ToString("N"));
    public string Content => Path.Combine(Root, "content");
    public string Data => Path.Combine(Root, "data");

    public CoreFolders()
    {
        Directory.CreateDirectory(Content);
        Application.ContentRoot = Content;
        Application.PersistentDataPath = Data;
        Resources.Refresh();
        EngineLog.ConsoleEnabled = false;
        EngineLog.LineWritten += Add;
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public IEnumerable<string> Texts(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Text);

    /// <summary>Writes a file under content/ ('/' separated path with extension) and makes the store see it.</summary>
    public string WriteContent(string relativePath, string text)
    {
        string path = Path.Combine(Content, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        Resources.Refresh();
        return path;
    }

    void Add(LogLine line)
    {
        lock (lines) lines.Add(line);
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Add;
        EngineLog.Close();
        Application.ContentRoot = null;
        Application.PersistentDataPath = null;
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
