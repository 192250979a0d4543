namespace Game.data;

/// <summary>
/// The upgradable attributes and skill of one equipment item. Every list attribute must hold numbers:
/// an attribute a row does not need is left out, never written empty.
/// </summary>
public sealed class EquipmentLevelUpTemplateInfo
{
    /// <summary>The equipment item's id.</summary>
    [Col(Ref = typeof(EquipmentTemplateInfo), ZeroIsNone = false)] public int id { get; private set; }
    /// <summary>The upgradable attributes (attribute table ids) in display order; at most four are used.</summary>
    [Col(EmptyListFails = true, Ref = typeof(AttrConfigInfo), ZeroIsNone = false)] public IReadOnlyList<int> attrId { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<int> attrLevelMax { get; private set; } = [];
    /// <summary>Value of attribute 1 at level 0, 1, 2, ...; plain decimals.</summary>
    [Col(EmptyListFails = true)] public IReadOnlyList<float> attrValue1 { get; private set; } = [];
    /// <summary>Gold cost of attribute 1, indexed by the level reached.</summary>
    [Col(EmptyListFails = true)] public IReadOnlyList<int> attrCost1 { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<float> attrValue2 { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<int> attrCost2 { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<float> attrValue3 { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<int> attrCost3 { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<float> attrValue4 { get; private set; } = [];
    [Col(EmptyListFails = true)] public IReadOnlyList<int> attrCost4 { get; private set; } = [];
    [Col] public int skillLevelMax { get; private set; }
    /// <summary>Skill id at skill level 0, 1, 2, ...</summary>
    [Col(EmptyListFails = true, Ref = typeof(SkillTemplateInfo))] public IReadOnlyList<int> skillId { get; private set; } = [];
    /// <summary>Gold cost of the skill, indexed by the skill level reached.</summary>
    [Col(EmptyListFails = true)] public IReadOnlyList<int> skillCost { get; private set; } = [];

    public int GetAttrCount() => attrId.Count;

    /// <summary>The attribute id at the position, or -1 past the end (the screen stops listing there).</summary>
    public int GetAttrId(int index) => At(attrId, index, -1);

    public int GetAttrMaxLevel(int attrIndex) => At(attrLevelMax, attrIndex, 0);

    public int GetSkillMaxLevel() => skillLevelMax;

    public float GetAttrValue(int attrIndex, int level) => attrIndex switch
    {
        0 => At(attrValue1, level, 0f),
        1 => At(attrValue2, level, 0f),
        2 => At(attrValue3, level, 0f),
        3 => At(attrValue4, level, 0f),
        _ => 0,
    };

    public int GetAttrCost(int attrIndex, int level) => attrIndex switch
    {
        0 => At(attrCost1, level, 0),
        1 => At(attrCost2, level, 0),
        2 => At(attrCost3, level, 0),
        3 => At(attrCost4, level, 0),
        _ => 0,
    };

    public int GetSkillId(int level) => At(skillId, level, 0);

    public int GetSkillCost(int level) => At(skillCost, level, 0);

    private static TValue At<TValue>(IReadOnlyList<TValue> list, int index, TValue none)
        => index >= 0 && index < list.Count ? list[index] : none;
}
