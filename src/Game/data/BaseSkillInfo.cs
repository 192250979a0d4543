namespace Game.data;

/// <summary>One node of the passive skill tree ("Xml/BaseSkill.xml"): its trigger, effects and attribute bonuses.</summary>
public sealed class BaseSkillInfo
{
    private readonly List<int> attrIdList = new();
    private readonly List<float> attrValueList = new();

    /// <summary>Text ids of the name, description and level-up text.</summary>
    [Col(Ref = typeof(LocalConfig))] public string? name { get; private set; }
    [Col(Ref = typeof(LocalConfig))] public string? skillText { get; private set; }
    [Col(Ref = typeof(LocalConfig))] public string? upLvText { get; private set; }
    [Col] public string? icon { get; private set; }
    [Col] public int id { get; private set; }
    [Col] public int jobClass { get; private set; }
    /// <summary>An <see cref="eBaseSkillType"/>.</summary>
    [Col] public int triggerType { get; private set; }
    /// <summary>Ten-thousandths; 0 means always. A draw in [0, 10000) succeeds below it.</summary>
    [Col] public int triggerValue { get; private set; }
    [Col(ColumnKind.Fixed)] public float resultValue { get; private set; }
    [Col(ColumnKind.Fixed)] public float addHp { get; private set; }
    [Col(ColumnKind.Fixed)] public float addShield { get; private set; }
    [Col(Ref = typeof(BuffTemplateInfo))] public int addBuff { get; private set; }
    [Col(ColumnKind.Fixed)] public float buffTimePow { get; private set; }
    [Col] public int target { get; private set; }
    [Col(ColumnKind.Fixed)] public float cd { get; private set; }

    /// <summary>Attribute ids (from "attrId0" to "attrId2") the skill raises.</summary>
    public IReadOnlyList<int> attrIds => attrIdList;

    public IReadOnlyList<float> attrValues => attrValueList;

    internal void AddAttr(int attrIdNew, float attrValueNew)
    {
        attrIdList.Add(attrIdNew);
        attrValueList.Add(attrValueNew);
    }
}
