using Engine;

namespace Game.Tests.world;

/// <summary>A headless world over the shipped content that notes every warning and error the level loads log.</summary>
sealed class ShippedLevelWorld : IDisposable
{
    public World World { get; }
    public List<string> Complaints { get; } = new();

    /// <summary>The appliances a level places take their numbers from the equipment table when they start, as in the game.</summary>
    readonly EquipmentConfig equipment = new();

    public ShippedLevelWorld()
    {
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World = World.CreateHeadless(RepositoryContent.Root);
        equipment.LoadTables();
        SoleInstance<EquipmentConfig>.Publish(equipment);
        EngineLog.LineWritten += Listen;
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Listen;
        SoleInstance<EquipmentConfig>.Clear(equipment);
        World.Shutdown();
    }

    void Listen(LogLine line)
    {
        if (line.Level != LogLevel.Info) Complaints.Add(line.Text);
    }
}
