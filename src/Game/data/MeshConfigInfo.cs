namespace Game.data;

/// <summary>One model of the shared model table: its template name and the scale of the weapon it holds.</summary>
public sealed class MeshConfigInfo
{
    [Col] public int id { get; private set; }
    [Col] public string meshName { get; private set; } = "";
    /// <summary>A plain decimal such as 1.25; 0 when the row has none.</summary>
    [Col(ColumnKind.Float)] public float weaponScale { get; private set; }
}
