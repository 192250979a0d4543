/*
 * Carries one row's values, each property bound by its Col attribute to the named column;
 * ApplianceAttribute.init reads ApplianceTemplateInfo, not this type.
 */
namespace Game.world;

/// <summary>A second set of appliance combat values, of "Xml/ApplianceAttribute.xml".</summary>
public sealed class ApplianceAttributeTemplateInfo
{
    [Col("id")] public int ID { get; private set; }
    /// <summary>
    /// Unlike the name in ApplianceTemplateInfo, this column has no Ref to LocalConfig.
    /// </summary>
    [Col("name")] public string? Name { get; private set; }
    [Col("materialType")] public int MaterialType { get; private set; }
    [Col("hpMax")] public int HpMax { get; private set; }
    [Col("attack")] public int Attack { get; private set; }
    /// <summary>
    /// Float columns are marked Fixed; the int ones keep the default kind.
    /// </summary>
    [Col("attackCorrect", ColumnKind.Fixed)] public float AttackCorrect { get; private set; }
    [Col("attackInterval", ColumnKind.Fixed)] public float AttackInterval { get; private set; }
    [Col("soundIdDeath")] public int SoundIDDeath { get; private set; }
    [Col("sskill1")] public int sSkill1 { get; private set; }
    [Col("canNotBeAttack")] public int CanNotBeAttack { get; private set; }
}
