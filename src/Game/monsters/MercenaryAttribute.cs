using Engine;

namespace Game.monsters;

/// <summary>
/// A companion's attributes: its decision distances, speeds and materials from its companion row, its statistics
/// from the player's progress with it, and its skill slots from the skills it has learned.
/// </summary>
public class MercenaryAttribute : MoveObjectAttribute
{
    /// <summary>The statistics a companion takes from its record, in the order they are filled.</summary>
    public static readonly eAttrDefine[] RecordKinds =
    {
        eAttrDefine.attack, eAttrDefine.attackSpeedUp, eAttrDefine.moveSpeedUp, eAttrDefine.breakDefend,
        eAttrDefine.critChange, eAttrDefine.weight, eAttrDefine.hpMax, eAttrDefine.hpRecoverPerSecond,
        eAttrDefine.defend, eAttrDefine.shieldMax, eAttrDefine.shieldRecoverPerSecond, eAttrDefine.impactRecoverSpeed,
        eAttrDefine.unCritChange, eAttrDefine.rangeSearchUp, eAttrDefine.critDamageUp,
    };

    public float distanceView;
    public float distanceNear;
    public float distanceFar;
    public float distanceMin;

    public override void UpdateAttributeByTemplateId()
    {
        int id = templateId;
        MercenaryConfigInfo? row = MercenaryConfig.singleton?.GetInfo(id);
        if (row == null)
        {
            // A companion without its row keeps the template's values rather than failing the battle.
            DebugS.LogError($"Companion {id} ({GameObject.Name}): no companion row; it keeps its template values");
            return;
        }
        distanceView = row.distanceView;
        distanceNear = row.distanceNear;
        distanceFar = row.distanceFar;
        distanceMin = row.distanceMin;
        nearAttackMaterial = (MaterialType)row.nearAttackMaterial;
        materialType = (MaterialType)row.materialType;
        speedWalk = row.speedWalk;
        speedRun = row.speedRun;
        speedTurn = row.speedTurn;
        // A companion moves at its running pace, so it keeps up with the hero it follows.
        speedBase = speedRun;

        DataMercenary? record = DataMercenary.singleton;
        foreach (eAttrDefine k in RecordKinds)
        {
            float v = record?.GetMercenaryAttr(id, k) ?? 0;
            // Whole-number statistics are cut toward zero; weight is whole but kept as a float.
            mAttrBase.Set(k, IsWhole(k) ? MathF.Truncate(v) : v);
        }
        hpMax = hp = mAttrBase.hpMax;
        shieldMax = shield = mAttrBase.shieldMax;

        if (mMoveObject.Exists() && mMoveObject.GetSkillBook() is { } book)
        {
            int active0 = record?.GetMercenarySkillIdByIndex(id, row.activeSkillIndex0) ?? 0;
            int active1 = record?.GetMercenarySkillIdByIndex(id, row.activeSkillIndex1) ?? 0;
            int passive0 = record?.GetMercenarySkillIdByIndex(id, row.passiveSkillIndex0) ?? 0;
            int passive1 = record?.GetMercenarySkillIdByIndex(id, row.passiveSkillIndex1) ?? 0;
            book.SetEquipedSkillId(0, row.skill0);
            book.SetEquipedSkillId(1, row.skill1);
            book.SetEquipedSkillId(2, active0);
            book.SetEquipedSkillId(3, active1);
            book.SetEquipedSkillId(4, passive0);
            book.SetEquipedSkillId(5, passive1);
        }
        UpdateAttrFromBaseAll();
    }

    static bool IsWhole(eAttrDefine k) => k is eAttrDefine.attack or eAttrDefine.breakDefend or eAttrDefine.weight
        or eAttrDefine.hpMax or eAttrDefine.hpRecoverPerSecond or eAttrDefine.defend or eAttrDefine.shieldMax
        or eAttrDefine.shieldRecoverPerSecond;
}
