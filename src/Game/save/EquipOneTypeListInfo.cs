namespace Game.save;

/// <summary>All equipment records of one kind, owned ones first, each group by ascending template id.</summary>
public class EquipOneTypeListInfo
{
    public eEquipType mEquipType;
    public List<EquipInfo> mInfos = new();

    public void Add(EquipInfo pEquipInfoNew)
    {
        mInfos.Add(pEquipInfoNew);
        Sort();
    }

    /// <summary>
    /// A stable order: owned before locked, then by template id. (A swap pass that mixed the two rules
    /// gave an order that depended on the starting order.)
    /// </summary>
    public void Sort()
    {
        var ordered = mInfos.OrderByDescending(i => i.isUnLocked == 1).ThenBy(i => i.templateId).ToList();
        mInfos.Clear();
        mInfos.AddRange(ordered);
    }

    public int GetUnLockCount() => mInfos.Count(i => i.isUnLocked == 1);

    /// <summary>The list itself; callers index it by display position.</summary>
    public List<EquipInfo> GetList() => mInfos;

    public EquipInfo? GetByTemplateId(int templateIdIn) => mInfos.FirstOrDefault(i => i.templateId == templateIdIn);
}
