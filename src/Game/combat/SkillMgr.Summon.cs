using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.combat;

// Skills that act on actors: summons, teleports, self-destruction, and the skill overrides equipment grants.
public partial class SkillMgr
{
    /// <summary>How many more points a summon or teleport tries before it gives up.</summary>
    public const int PlacementRetries = 10;
    /// <summary>A self-destroyed caster is removed after this long when its skill names no time.</summary>
    public const float DestroySelfTimeDefault = 3f;

    /// <summary>Equipment values of an attribute and the skill parameter each one overrides.</summary>
    static readonly (Func<MoveObjectAttribute, float> value, int skillId, string name)[] EquipSkillChanges =
    [
        (a => a.equipSkillChange00, 20000, "addHpScale"),
        (a => a.equipSkillChange01, 20000, "skillCd"),
        (a => a.equipSkillChange10, 20011, "skillAttackScale"),
        (a => a.equipSkillChange11, 20011, "rangeHitParam0"),
        (a => a.equipSkillChange12, 20001, "skillCd"),
        (a => a.equipSkillChange20, 20012, "skillAttackScale"),
        (a => a.equipSkillChange21, 20002, "summonLifeTime"),
        (a => a.equipSkillChange22, 20002, "skillCd"),
    ];

    /// <summary>Creates the skill's monsters around the caster or its target, the list taken in turn from its start.</summary>
    public void SkillSummon(MoveObject? attacker, int skillId)
    {
        if (!attacker.Exists() || Row(skillId) is not { } skill || skill.summonId.Count == 0 || skill.summonId[0] == 0) return;
        summonIndex = 0;
        MoveObjectController? casterController = attacker.GetController();
        for (int n = 0; n < skill.summonNum; n++)
        {
            if (summonIndex >= skill.summonId.Count) summonIndex = 0;
            int monsterId = skill.summonId[summonIndex++];
            MoveObject? monster = MonsterFactory.singleton?.CreateMonster(monsterId, 0, 0);
            if (monster == null || monster.GetAttr() is not { } attr)
            {
                DebugS.LogWarning($"召唤失败: 技能 {skillId} 的怪物 {monsterId} ({attacker.Name})");
                continue;
            }
            Vector3 point = SummonPoint(attacker, casterController, skill);
            attr.SetBirthPoint(point);
            if (skill.rangeHitCenterEffect != 0)
                EffectMgr.singleton?.AddGroundEffect(skill.rangeHitCenterEffect, point, monster.Transform.Rotation, -1);
            if (monster.GetController() is { } own && !own.IsReachable(attacker.Transform.Position))
                attr.SetBirthPoint(attacker.Transform.Position);
            MoveObjectAttribute? casterAttr = attacker.GetAttr();
            if (casterAttr != null)
            {
                attr.SetCamp(casterAttr.camp);
                if (skill.summonUseSelfAtk == 1) attr.attack = casterAttr.attack;
            }
            float life = attacker.GetSkillBook()?.GetSkillChangeValue(skillId, "summonLifeTime") ?? skill.summonLifeTime;
            if (life != 0) attr.lifeTime = life;
            monster.Transform.Rotation = attacker.Transform.Rotation;
            AddSkillChangeByMoveObject(monster, attacker);
        }
    }

    /// <summary>A reachable point ahead of the centre, scattered or pulled in on each retry; the caster's own place when none is.</summary>
    Vector3 SummonPoint(MoveObject attacker, MoveObjectController? casterController, SkillTemplateInfo skill)
    {
        MoveObject centre = GetSummonCenterObj(attacker, skill);
        Vector3 forward = Public.Normalise(centre.Transform.Forward);
        float ahead = skill.summonCenterZ;
        for (int attempt = 0; attempt <= PlacementRetries; attempt++)
        {
            Vector3 basePoint = centre.Transform.Position + forward * ahead;
            if (skill.summonR != 0)
            {
                Vector3 point = Public.GetPointByRange(basePoint, skill.summonR, 0);
                if (casterController?.IsReachable(point) ?? true) return point;
            }
            else
            {
                MoveObjectController? tester = attempt == 0 ? casterController : centre.GetController();
                if (tester?.IsReachable(basePoint) ?? true) return basePoint;
                ahead *= 0.5f;
            }
        }
        return attacker.Transform.Position;
    }

    /// <summary>The caster's target when the skill summons around it and there is one, else the caster.</summary>
    public MoveObject GetSummonCenterObj(MoveObject attacker, SkillTemplateInfo skill)
    {
        if (skill.summonCenterisTarget == 1 && attacker.GetController()?.GetTarget() is { } target) return target;
        return attacker;
    }

    public void SkillTeleport(MoveObject? attacker, int skillId)
    {
        if (!IsAlive(attacker) || Row(skillId) is not { teleportZ: not 0 } skill) return;
        TelePortByZ(attacker, skill.teleportZ);
    }

    /// <summary>Moves a living caster forward, halving the distance until the place is reachable; it stays put when none is.</summary>
    public void TelePortByZ(MoveObject? attacker, float distance)
    {
        if (!IsAlive(attacker)) return;
        MoveObjectController? controller = attacker.GetController();
        Vector3 forward = attacker.Transform.Forward;
        for (int attempt = 0; attempt <= PlacementRetries; attempt++)
        {
            Vector3 candidate = attacker.Transform.Position + forward * distance;
            if (controller?.IsReachable(candidate) ?? true)
            {
                attacker.Transform.Position = candidate;
                return;
            }
            distance *= 0.5f;
        }
    }

    static bool IsAlive([NotNullWhen(true)] MoveObject? o) => o.Exists() && o.GetAttr() is { } attr && !attr.IsDie();

    /// <summary>
    /// The caster loses all its HP, dies and is removed after the skill's time through its own removal. The death
    /// is taken off the kill count only when the count took it: a counted monster, and never below 0.
    /// </summary>
    public void DoDestroySelf(MoveObject? attacker, int skillId) => IDestroySelf(attacker, skillId);

    void IDestroySelf(MoveObject? attacker, int skillId)
    {
        if (!attacker.Exists() || attacker.GetAttr() is not { } attr) return;
        Damage(attacker, attr.hp, false);
        MoveObjectController? controller = attacker.GetController();
        controller?.DeathStart();
        float time = Row(skillId) is { destroySelfTime: not 0 } row ? row.destroySelfTime : DestroySelfTimeDefault;
        if (controller != null) controller.m_DisapperTimeCur = time;
        else EngineObject.Destroy(attacker.GameObject, time);
        if (AchievementMgr.singleton is { GetKillMonster: > 0 } achievements && controller is MonsterController
            && (attr.templateId < 1000 || attr.templateId > 9999))
            achievements.GetKillMonster--;
    }

    /// <summary>Rebuilds the overrides of one actor's skill book from the equipment values of another's attribute.</summary>
    public void AddSkillChangeByMoveObject(MoveObject? objectChange, MoveObject? objectReference)
    {
        if (!objectChange.Exists() || !objectReference.Exists()) return;
        if (objectChange.GetSkillBook() is not { } book || objectReference.GetAttr() is not { } attr) return;
        book.ClearSkillChange();
        foreach (var (value, skillId, name) in EquipSkillChanges)
        {
            float v = value(attr);
            if (v != 0) book.AddSkillChange(skillId, name, v.ToString(CultureInfo.InvariantCulture));
        }
    }
}
