namespace Game.data;

/// <summary>One NPC of "Xml/NpcConfig.xml": where it stands, its model and its functions.</summary>
public sealed class NpcTemplateInfo : IPlacedInfo
{
    [Col] public int id { get; private set; }
    /// <summary>Shown on the name panel above the NPC.</summary>
    [Col] public string name { get; private set; } = "";
    [Col] public string meshName { get; private set; } = "";
    [Col(Ref = typeof(SceneConfigInfo))] public int sceneId { get; private set; }
    [Col(ColumnKind.Fixed)] public float x { get; private set; }
    [Col(ColumnKind.Fixed)] public float y { get; private set; }
    [Col(ColumnKind.Fixed)] public float z { get; private set; }
    /// <summary>Turn about the vertical axis, in degrees.</summary>
    [Col] public int dir { get; private set; }
    [Col(ColumnKind.Fixed)] public float namePanelHeight { get; private set; }
    /// <summary>Function codes joined by ":"; "1" gives a dialogue trigger.</summary>
    [Col] public string npcFunction { get; private set; } = "";
    /// <summary>Parameters joined by ":", paired by position with the codes; for "1" the dialogue text.</summary>
    [Col] public string npcFunctionParam { get; private set; } = "";
}
