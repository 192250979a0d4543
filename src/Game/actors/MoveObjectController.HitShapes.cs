using System.Numerics;
using Engine;

namespace Game.actors;

// Skills that are not bullets, resolved at the hit frame of their clip: melee blows, area hits, self and
// friendly skills, and the area shown on the ground before the hit.
public partial class MoveObjectController
{
    SkillTemplateInfo? UsingSkillRow(out int skillId)
    {
        skillId = mMoveObject.Exists() ? mMoveObject.GetSkillBook()?.m_UsingSkillId ?? -1 : -1;
        return skillId == -1 ? null : SkillConfig.singleton?.GetSkillInfo(skillId);
    }

    /// <summary>The area radius: the row's, or the caster's own change of it.</summary>
    float RangeRadius(int skillId, SkillTemplateInfo row) =>
        (mMoveObject.Exists() ? mMoveObject.GetSkillBook()?.GetSkillChangeValue(skillId, "rangeHitParam0") : null) ?? row.rangeHitParam0;

    /// <summary>Shows the area of the area skill in use on the ground, sized to the skill, for the marker's own life.</summary>
    public virtual void ShowRangeHitShape(int skillId)
    {
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { skillType: 7 or 8 } row || EffectMgr.singleton is not { } effects)
            return;
        float r = RangeRadius(skillId, row), a = row.rangeHitParam1;
        switch (row.rangeHitType)
        {
            case 1:
                Transform parent = Public.FindChildOfChild(Transform, ModelController.ModelName) ?? Transform;
                Place(effects.PlayEffect(EffectMgr.EFFECT_ID_RANGE_HIT_SHAPE_CIRCLE, Vector3.Zero, -1, parent),
                    new Vector3(0, 0, row.rangeHitOffZ), new Vector3(2 * r, 0.01f, 2 * r));
                break;
            case 2:
                if (effects.PlayEffect(EffectMgr.EFFECT_ID_RANGE_HIT_SHAPE_FAN, Vector3.Zero, -1, Transform) is not { } fanObject) break;
                if (fanObject.GetComponent<RangeHitFan>() is not { } fan)
                {
                    DebugS.Log($"{GameObject.Name}: the fan marker {EffectMgr.EFFECT_ID_RANGE_HIT_SHAPE_FAN} has no RangeHitFan");
                    break;
                }
                fan.SetPosition(new Vector3(0, 0, row.rangeHitOffZ));
                fan.SetR(r);
                fan.SetAngle(a);
                break;
            case 3:
                Place(effects.PlayEffect(EffectMgr.EFFECT_ID_RANGE_HIT_SHAPE_RECT, Vector3.Zero, -1, Transform),
                    new Vector3(0, 0, r * 0.5f + row.rangeHitOffZ), new Vector3(a, 0.01f, r));
                break;
        }
    }

    static void Place(GameObject? marker, Vector3 localPosition, Vector3 localScale)
    {
        if (!marker.Exists()) return;
        marker.Transform.LocalPosition = localPosition;
        marker.Transform.LocalScale = localScale;
    }

    /// <summary>The hit frame of the skill in use: its blow, area, self or friendly effect, then any self-destruction.</summary>
    public virtual void AnimKey_Hit()
    {
        if (UsingSkillRow(out int skillId) is not { } row) return;
        switch (row.skillType)
        {
            case 2: NearAttack_Hit(skillId); break;
            case 8: RangeAttack_Hit(skillId); break;
            case 10: DoSelfSkill(skillId); break;
            case 11: DoSelfCampRangeSkill(skillId); break;
        }
        if (row.destroySelf == 1) SkillMgr.singleton?.DoDestroySelf(mMoveObject, skillId);
    }

    /// <summary>The area hit: the centre effect for its own life, then every target the shape finds, in the search's order.</summary>
    public virtual void RangeAttack_Hit(int skillId)
    {
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { skillType: 7 or 8 } row || !mMoveObject.Exists()
            || MoveObjectMgr.singleton is not { } registry) return;
        Vector3 forward = Transform.Forward;
        float yaw = Public.vectorToYaw(forward.X, forward.Z);
        var offset = new Vector3(0, 0, row.rangeHitOffZ);
        if (row.rangeHitCenterEffect != 0 && EffectMgr.singleton is { } effects)
        {
            Public.getPositionByOff(Transform.Position, yaw, offset, out Vector3 centre);
            effects.AddGroundEffect(row.rangeHitCenterEffect, centre, Transform.Rotation, -1);
        }
        float r = RangeRadius(skillId, row), a = row.rangeHitParam1;
        if (row.rangeHitType is not (1 or 2 or 3)) return;
        List<MoveObject> targets = LentLists<MoveObject>.Borrow();
        try
        {
            switch (row.rangeHitType)
            {
                case 3: registry.GetObjectsInRect(mMoveObject, offset, r, a, row.targetNum, 0, mMoveObject, targets); break;
                case 2: registry.GetObjectsInFan(mMoveObject, offset, r, a, row.targetNum, 0, mMoveObject, targets); break;
                default: registry.GetObjectsInCircle(mMoveObject, offset, r, row.targetNum, 0, mMoveObject, targets); break;
            }
            foreach (MoveObject target in targets) HitTarget(target, skillId, row);
        }
        finally { LentLists<MoveObject>.GiveBack(targets); }
    }

    /// <summary>A melee blow lands on the current target only when it is an enemy within the skill's reach.</summary>
    public virtual void NearAttack_Hit(int skillId)
    {
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { skillType: 2 } row || !m_Target.Exists() || !mMoveObject.Exists())
            return;
        if (mMoveObject.GetAttr() is not { } own || m_Target.GetAttr() is not { } other
            || !(CampConfig.singleton?.IsEnemy(own.camp, other.camp) ?? false)) return;
        if (Public.GetDistanceByTwoMoveObject(mMoveObject, m_Target) > row.skillRangeOnHit) return;
        HitTarget(m_Target, skillId, row);
    }

    void HitTarget(MoveObject target, int skillId, SkillTemplateInfo row)
    {
        if (!target.Exists() || !mMoveObject.Exists()) return;
        SkillMgr.singleton?.DoDamage(mMoveObject.GetAttr()?.attack ?? 0, mMoveObject, target, 0, row, null, 0);
        if (!target.Exists() || EffectMgr.singleton is not { } effects) return;
        Vector3 from = Transform.Position, to = target.Transform.Position;
        Quaternion look = MathX.LookRotation(to - from);
        effects.DoBeAttackEffect(target, skillId, to + Vector3.UnitY, look, 0);
    }

    /// <summary>Heals or hurts an actor by the skill's amount and share of its maximum, then adds the skill's buff.</summary>
    void ApplySelfSkill(MoveObject actor, int skillId, SkillTemplateInfo row)
    {
        if (actor.GetAttr() is not { } attr) return;
        if (row.addHp != 0) ChangeHp(attr, row.addHp);
        float scale = (mMoveObject.Exists() ? mMoveObject.GetSkillBook()?.GetSkillChangeValue(skillId, "addHpScale") : null) ?? row.addHpScale;
        if (scale != 0) ChangeHp(attr, (int)(scale * attr.hpMax));
        if (row.addBuff != 0) actor.GetBuffController()?.AddBuff(row.addBuff, mMoveObject, row.buffProbability, 1, 1);
    }

    static void ChangeHp(MoveObjectAttribute attr, int delta) =>
        attr.SetHp(Math.Clamp(attr.hp + delta, 0, attr.hpMax), false, false);

    public virtual void DoSelfSkill(int skillId)
    {
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { skillType: 10 } row || !mMoveObject.Exists()) return;
        ApplySelfSkill(mMoveObject, skillId, row);
    }

    /// <summary>Heals or strengthens the friends around the caster, the caster among them.</summary>
    public virtual void DoSelfCampRangeSkill(int skillId)
    {
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { skillType: 11 } row || row.rangeSameCamp == 0 || row.targetNum == 0
            || !mMoveObject.Exists() || MoveObjectMgr.singleton is not { } registry) return;
        List<MoveObject> friends = LentLists<MoveObject>.Borrow();
        try
        {
            registry.GetObjectsInCircle(mMoveObject, Vector3.Zero, row.rangeSameCamp, row.targetNum, 1, null, friends);
            foreach (MoveObject friend in friends)
            {
                if (!friend.Exists()) continue;
                ApplySelfSkill(friend, skillId, row);
                EffectMgr.singleton?.DoBeAttackEffect(friend, skillId, friend.Transform.Position, friend.Transform.LocalRotation, 0);
            }
        }
        finally { LentLists<MoveObject>.GiveBack(friends); }
    }
}
