namespace Game;

/// <summary>The machine placements "Xml/MachineConfig.xml".</summary>
public sealed class MachineConfig : PlacementConfig<MachineTemplateInfo, MachineIds>
{
    internal static MachineConfig? s_MachineConfig;

    public static MachineConfig? singleton => s_MachineConfig;

    protected override LoadTiming Timing => LoadTiming.AtCreation;
    protected override bool KeepsOwnObject => true;
    protected override void Publish() => s_MachineConfig = this;

    protected override void Unpublish()
    {
        if (s_MachineConfig == this) s_MachineConfig = null;
    }

    protected override string File => "Xml/MachineConfig.xml";

    protected override string RowPath => "root/MachineConfig";

    public MachineTemplateInfo? GetMachineInfo(int id) => Info(id);

    /// <summary>The machines placed in the scene, or null when no row names it.</summary>
    public MachineIds? GetMachineIds(int scenceId) => Ids(scenceId);
}
