namespace Game.data;

/// <summary>One buff of "Xml/Buff.xml": its duration, stacking, damage over time, statuses, changes and attribute pairs.</summary>
public sealed class BuffTemplateInfo
{
    private readonly List<int> attrIdList = new();
    private readonly List<float> attrValueList = new();

    /// <summary>The buff id; while buff 1 lasts the bearer also plays its paralysis animation.</summary>
    [Col] public int id { get; private set; }
    [Col] public string? name { get; private set; }
    [Col] public string? icon { get; private set; }
    /// <summary>Most layers; 0 does not stack.</summary>
    [Col] public int addLayer { get; private set; }
    [Col(Ref = typeof(BuffTemplateInfo))] public int addBuffAtMax { get; private set; }
    /// <summary>Seconds; at or below -999.9999 the buff never runs out.</summary>
    [Col(ColumnKind.Fixed)] public float lastTime { get; private set; }
    [Col(ColumnKind.Fixed)] public float skillAttackScale { get; private set; }
    [Col(ColumnKind.Fixed)] public float skillAttackRange { get; private set; }
    [Col(ColumnKind.Fixed)] public float damageTickTime { get; private set; }
    [Col(ColumnKind.Fixed)] public float damageUpByLayer { get; private set; }
    [Col] public int minusShieldPerSecond { get; private set; }
    [Col] public int weaponFlash { get; private set; }
    /// <summary>Effect texts: "id[:child[:placement]]"; "" or "0" for none.</summary>
    [Col] public string? beginEffect { get; private set; }
    [Col] public string? constantEffect { get; private set; }
    [Col] public string? endEffect { get; private set; }
    [Col(Ref = typeof(MeshConfigInfo))] public int changeModelId { get; private set; }
    [Col(ColumnKind.Fixed)] public float changeScale { get; private set; }
    /// <summary><see cref="eBuffStatus"/> bits.</summary>
    [Col] public int buffStatus { get; private set; }
    /// <summary>0 all attacks, 1 ranged only, 2 melee only.</summary>
    [Col] public eAttackKind changeType { get; private set; }
    [Col(ColumnKind.Fixed)] public float changeDamage { get; private set; }
    [Col(ColumnKind.Fixed)] public float changeBehurt { get; private set; }
    [Col] public int weaponId { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillIdOfWeapon { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillIdFrom { get; private set; }
    [Col(Ref = typeof(SkillTemplateInfo))] public int skillIdTo { get; private set; }
    [Col] public int isRemote { get; private set; }

    /// <summary>Attribute ids (from "attrId0" to "attrId4") the buff changes.</summary>
    public IReadOnlyList<int> attrIds => attrIdList;

    /// <summary>The matching plain decimal values.</summary>
    public IReadOnlyList<float> attrValues => attrValueList;

    internal void AddAttr(int attrIdNew, float attrValueNew)
    {
        attrIdList.Add(attrIdNew);
        attrValueList.Add(attrValueNew);
    }
}
