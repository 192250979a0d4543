namespace Game.world;

/// <summary>One placeable appliance (the land mine, the defence gun) of "Xml/Appliance.xml".</summary>
public sealed class ApplianceTemplateInfo
{
    [Col("id")] public int ID { get; private set; }
    [Col("name", Ref = typeof(LocalConfig))] public string? Name { get; private set; }
    [Col("desc")] public string? Desc { get; private set; }
    [Col("icon")] public string? Icon { get; private set; }
    /// <summary>Resource path of the appliance's object template.</summary>
    [Col("model")] public string? Model { get; private set; }
    /// <summary>Uses shown on its skill button.</summary>
    [Col("num")] public int Num { get; private set; }
    [Col("lv")] public int Lv { get; private set; }
    [Col("mapId")] public int MapID { get; private set; }
    [Col("repeat")] public int Repeat { get; private set; }
    /// <summary>Most copies alive at once.</summary>
    [Col("effectMax")] public int EffectMax { get; private set; }
    [Col("leadTime", ColumnKind.Fixed)] public float LeadTime { get; private set; }
    [Col("coolDown", ColumnKind.Fixed)] public float CoolDown { get; private set; }
    [Col("materialType")] public int MaterialType { get; private set; }
    [Col("hpMax")] public int HpMax { get; private set; }
    [Col("attack")] public int Attack { get; private set; }
    [Col("attackCorrect", ColumnKind.Fixed)] public float AttackCorrect { get; private set; }
    [Col("attackInterval", ColumnKind.Fixed)] public float AttackInterval { get; private set; }
    /// <summary>No attribute of the file fills it.</summary>
    public string? SoundDeath { get; private set; }
    [Col("sskill1")] public int sSkill1 { get; private set; }
    [Col("canNotBeAttack")] public int CanNotBeAttack { get; private set; }
}
