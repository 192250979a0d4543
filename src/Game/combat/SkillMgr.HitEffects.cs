namespace Game.combat;

public partial class SkillMgr
{
    /// <summary>
    /// The skill's hit effect on a surface (flesh, stone, iron, other): the entry of the charge level when the
    /// list has one, else its first; 0 for a skill without a row, an empty list or another surface.
    /// </summary>
    public static int GetHitEffectSourceIdBySkillIdAndTargetMaterialType(int skillId, int targetMaterialType, int iCharge)
    {
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { } row) return 0;
        IReadOnlyList<int>? list = (MaterialType)targetMaterialType switch
        {
            MaterialType.Meet => row.hitEffectMeet,
            MaterialType.Stone => row.hitEffectStone,
            MaterialType.Iron => row.hitEffectIron,
            MaterialType.Other => row.hitEffectOther,
            _ => null,
        };
        if (list == null || list.Count == 0) return 0;
        return iCharge >= 0 && list.Count > iCharge ? list[iCharge] : list[0];
    }
}
