/*
 * Gives a test its own world in a uniquely named temporary folder and gathers the log lines
 * written while it lives. Tests create it first, advance it with Step and dispose it at the end,
 * which also clears the static application paths.
 */
namespace Engine.Tests.Core;

/// <summary>A headless world over a fresh content folder, with the log lines it wrote.</summary>
sealed class TestWorld : IDisposable
{
    public const float Dt = 0.1f;
    private readonly List<LogLine> lines = new();

    public TestWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "fg-core-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Directory.CreateDirectory(Content);
        Application.PersistentDataPath = Path.Combine(Root, "data");
        World = World.CreateHeadless(Content);
        ComponentTypes.RegisterAssembly(typeof(TestWorld).Assembly);
        // Subscribed last, so lines logged while the world is being created are not in Errors.
        EngineLog.LineWritten += Add;
    }

    public string Root { get; }

    public string Content { get; }

    public World World { get; }

    public IReadOnlyList<string> Errors
    {
        // Returns a copy made under the lock, holding whatever is not Info, warnings included.
        get { lock (lines) return lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text).ToList(); }
    }

    private void Add(LogLine l)
    {
        lock (lines) lines.Add(l);
    }

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Writes a file under content/ ('/'-separated path with extension).</summary>
    public void Write(string relativePath, string text)
    {
        var path = Path.Combine(Content, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // Unsubscribing first keeps shutdown lines out; the folder goes last, after world and log
        // are closed, and an IOException there does not fail the test.
        EngineLog.LineWritten -= Add;
        World.Shutdown();
        EngineLog.Close();
        Application.ContentRoot = null;
        Application.PersistentDataPath = null;
        try { Directory.Delete(Root, true); }
        catch (IOException) { }
    }
}
