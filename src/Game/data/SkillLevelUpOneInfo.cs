namespace Game.data;

/// <summary>The skill slots of one companion, by slot index.</summary>
public sealed class SkillLevelUpOneInfo
{
    private readonly OrderedDictionary<int, SkillLevelUpConfigInfo> mInfos = new();

    public SkillLevelUpConfigInfo? GetByIndex(int index) => mInfos.GetValueOrDefault(index);

    /// <summary>Stores the slot's row, replacing an earlier one.</summary>
    internal void Add(int index, SkillLevelUpConfigInfo pSkillLevelUpConfigInfoNew) => mInfos[index] = pSkillLevelUpConfigInfoNew;

    internal bool Has(int index) => mInfos.ContainsKey(index);

    internal IEnumerable<SkillLevelUpConfigInfo> All => mInfos.Values;
}
