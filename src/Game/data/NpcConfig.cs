namespace Game;

/// <summary>The NPC placements "Xml/NpcConfig.xml".</summary>
public sealed class NpcConfig : PlacementConfig<NpcTemplateInfo, NpcIds>
{
    internal static NpcConfig? s_NpcConfig;

    public static NpcConfig? singleton => s_NpcConfig;

    protected override LoadTiming Timing => LoadTiming.AtCreation;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_NpcConfig = this;

    protected override void Unpublish()
    {
        if (s_NpcConfig == this) s_NpcConfig = null;
    }

    protected override string File => "Xml/NpcConfig.xml";

    protected override string RowPath => "root/NpcConfig";

    public NpcTemplateInfo? GetNpcInfo(int id) => Info(id);

    /// <summary>The NPCs placed in the scene, or null when no row names it.</summary>
    public NpcIds? GetNpcIds(int scenceId) => Ids(scenceId);
}
