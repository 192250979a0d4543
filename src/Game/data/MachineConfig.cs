namespace Game.data;

/// <summary>The machine placements "Xml/MachineConfig.xml".</summary>
public sealed class MachineConfig : PlacementConfig<MachineConfig, MachineTemplateInfo, MachineIds>
{
    public static MachineConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    protected override string File => "Xml/MachineConfig.xml";

    protected override string RowPath => "root/MachineConfig";

    public MachineTemplateInfo? GetMachineInfo(int id) => Info(id);

    /// <summary>The machines placed in the scene, or null when no row names it.</summary>
    public MachineIds? GetMachineIds(int scenceId) => Ids(scenceId);
}
