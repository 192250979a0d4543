namespace Game.data;

/// <summary>One operable or rideable machine of "Xml/MachineConfig.xml".</summary>
public sealed class MachineTemplateInfo : IPlacedInfo
{
    [Col] public int id { get; private set; }
    [Col] public string name { get; private set; } = "";
    [Col] public string meshName { get; private set; } = "";
    [Col(Ref = typeof(SceneConfigInfo))] public int sceneId { get; private set; }
    [Col(ColumnKind.Fixed)] public float x { get; private set; }
    [Col(ColumnKind.Fixed)] public float y { get; private set; }
    [Col(ColumnKind.Fixed)] public float z { get; private set; }
    /// <summary>The behaviour class: MachineCanRide, MachineDoor, MachineUpDown, or empty for the plain MachineBase.</summary>
    [Col] public string machineFile { get; private set; } = "";
    /// <summary>Another machine this one operates; -1 none.</summary>
    [Col] public int operateOtherId { get; private set; } = -1;
    /// <summary>The armed machine's main skill; -1 unarmed.</summary>
    [Col] public int skillId { get; private set; } = -1;
}
