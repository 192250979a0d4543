using Engine;

namespace Game.Tests.world;

/// <summary>A headless world over the shipped content that notes every warning and error the level loads log.</summary>
sealed class ShippedLevelWorld : IDisposable
{
    public World World { get; }
    public List<string> Complaints { get; } = new();

    public ShippedLevelWorld()
    {
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World = World.CreateHeadless(RepositoryContent.Root);
        EngineLog.LineWritten += Listen;
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Listen;
        World.Shutdown();
    }

    void Listen(LogLine line)
    {
        if (line.Level != LogLevel.Info) Complaints.Add(line.Text);
    }
}
