namespace Game.data;

/// <summary>The NPC placements "Xml/NpcConfig.xml".</summary>
public sealed class NpcConfig : PlacementConfig<NpcConfig, NpcTemplateInfo, NpcIds>
{
    public static NpcConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    protected override string File => "Xml/NpcConfig.xml";

    protected override string RowPath => "root/NpcConfig";

    public NpcTemplateInfo? GetNpcInfo(int id) => Info(id);

    /// <summary>The NPCs placed in the scene, or null when no row names it.</summary>
    public NpcIds? GetNpcIds(int scenceId) => Ids(scenceId);
}
