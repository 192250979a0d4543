using System.Numerics;
using Engine;

namespace Game.combat;

// The damage formula: one hit of a skill or one tick of a buff becomes lost HP and its consequences.
public partial class SkillMgr
{
    /// <summary>A critical hit deals this many times the damage, plus the attacker's crit bonus.</summary>
    public const float CritDamageBase = 3f;
    /// <summary>The hit tint lasts this long.</summary>
    public const float HitRedTime = 0.05f;
    /// <summary>Speed of the push-back of a hurt action.</summary>
    public const float HurtActionSpeed = 15f;
    /// <summary>A killed target whose attacker is gone is removed after this many seconds.</summary>
    public const float OrphanDeathDisappearTime = 5f;
    /// <summary>The passive that adds crit chance as the target loses HP.</summary>
    public const int CritPassiveId = 3;

    /// <summary>
    /// Applies one hit. Exactly one of the skill and the buff is given. A buff tick's attacker may be gone: its
    /// camp is read from its last attribute, and it counts as in no melee attack and with no damage change.
    /// </summary>
    public void DoDamage(int attack, MoveObject? attacker, MoveObject? target, int jump, SkillTemplateInfo? pSkillTemplateInfo,
        BuffTemplateInfo? pBuffTemplateInfo, int iCharge)
    {
        if (!target.Exists() || target.GetAttr() is not { } targetAttr) return;
        if ((pSkillTemplateInfo == null) == (pBuffTemplateInfo == null)) return;
        if (targetAttr.IsDie()) return;
        BuffController? targetBuffs = target.GetBuffController();
        if (targetBuffs?.IsBuffStatus(eBuffStatus.eBuffStatus_NoHurt) == true) return;

        bool attackerLives = attacker.Exists();
        MoveObjectAttribute? attackerAttr = attackerLives ? attacker!.GetAttr() : attacker?.mAttr;
        if (CampConfig.singleton is { } camps && attackerAttr != null && !camps.CanHurt(attackerAttr.camp, targetAttr.camp))
            return;

        MoveObjectController? targetController = target.GetController();
        if (targetController != null)
        {
            if (targetController.IsWork()) targetController.WorkEnd();
            if (targetController.IsGather()) targetController.GatherEnd();
        }

        SkillTemplateInfo? skill = pSkillTemplateInfo;
        float d = skill != null ? attack * AttackScale(attacker, skill) : attack * pBuffTemplateInfo!.skillAttackScale;
        if (skill != null && skill.buffWillAddAttack != 0 && targetBuffs?.GetBuffLayer(skill.buffWillAddAttack) is int layer and > 0)
            d *= 1 + layer * skill.buffWillAddAttackUp;

        MoveObjectController? attackerController = attackerLives ? attacker!.GetController() : null;
        bool attackerIsPlayer = attackerLives && attacker!.CompareTag("Player");
        TriggerHitPassives(attacker, target, attackerIsPlayer, attackerController);

        Vector3 dir = attackerLives ? target.Transform.Position - attacker!.Transform.Position : Vector3.Zero;
        if (skill != null)
            for (int i = 0; i < jump; i++) d *= skill.minusOfRange;

        if (d > 0)
        {
            if (targetAttr.shield > 0 && targetAttr.isShield == 1)
            {
                d = targetAttr.ShieldAbsorbDamage(d);
                if (targetAttr is PlayerAttribute) EffectMgr.singleton?.PlayerShieldEffect(target.GameObject, dir, targetAttr.shield == 0);
            }
            if (targetAttr.isShield == 1) targetAttr.shieldStop();
        }

        bool crit = false;
        if (skill != null && attackerLives && attackerAttr != null)
        {
            float passive = BaseSkillMgr.singleton?.GetIsTriggerSkillValue(CritPassiveId, 1 - targetAttr.GetHpPer(), target) ?? 0;
            float k = (attackerAttr.critChange + passive) * skill.crit - targetAttr.unCritChange;
            if (k > 0 && IsCritDraw(Public.GetRand(0, 100), k))
            {
                crit = true;
                d *= CritDamageBase + attackerAttr.critDamageUp;
                if (attackerIsPlayer) BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.critTime, attacker, target);
            }
            d = Defended(d, attackerAttr.breakDefend, targetAttr.defend);
        }

        var kind = attackerController?.IsNearAttack() == true ? eAttackKind.eAttackKind_Melee : eAttackKind.eAttackKind_Ranged;
        float change = (attackerLives ? attacker!.GetBuffController()?.GetChangeDamage(kind) ?? 0 : 0)
            + (targetBuffs?.GetChangeBeHurt(kind) ?? 0);
        d *= 1 + change;
        if (SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_NewGuide } && target.CompareTag("Player")) d = 0;
        // Modifiers never turn a hit into healing.
        if (d < 0) d = 0;

        Damage(target, (int)d, crit);
        if (skill != null && d > 0) targetController?.To_Red(HitRedTime);
        if (skill != null && attackerLives && skill.addBuff != 0)
            targetBuffs?.AddBuff(skill.addBuff, attacker, skill.buffProbability, 1, 1);
        if (skill != null && attackerLives && jump == 0) Shake(crit ? skill.cameraShakeCrit : skill.cameraShakeHit);

        var reaction = ReactionLevel(d, target, targetAttr, skill, pBuffTemplateInfo, iCharge);
        if (!attackerLives) reaction = eHitReaction.eHitReaction_None;
        if (targetBuffs?.IsBuffStatus(eBuffStatus.eBuffStatus_NotBeAttackAct) == true) reaction = eHitReaction.eHitReaction_None;
        if (targetController != null && targetController.IsAttack() && target.GetSkillBook() is { } book
            && Row(book.m_UsingSkillId) is { noBeAttack: 1 })
            reaction = eHitReaction.eHitReaction_None;

        if (targetAttr.IsDie())
        {
            if (targetController == null) return;
            if (reaction >= eHitReaction.eHitReaction_KnockDown && targetAttr.noMove != 1) targetController.BeFlyStart(dir);
            else targetController.DeathStart();
            // With nobody left to credit, the body goes through the actor's own removal after a while.
            if (!attackerLives) targetController.m_DisapperTimeCur = OrphanDeathDisappearTime;
            ReleaseSouls(target, targetAttr, targetController);
            return;
        }
        if (targetController != null) React(target, targetController, reaction, dir);
    }

    /// <summary>A killed actor's soul orbs fly to the main player: more for a finishing kill.</summary>
    static void ReleaseSouls(MoveObject target, MoveObjectAttribute attr, MoveObjectController controller)
    {
        if (HunMgr.singleton is not { } souls || MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
        int count = controller.m_IsQTE ? attr.hunFlyWhenQTE : attr.hunFlyWhenDie;
        for (int i = 0; i < count; i++) souls.CreateHun(target, player);
    }

    /// <summary>Bare HP removal; a negative amount is taken as none.</summary>
    public void Damage(MoveObject? target, int damage, bool isCrit)
    {
        if (!target.Exists() || target.GetAttr() is not { } attr) return;
        attr.MinusHp(Math.Max(0, damage), isCrit);
    }

    /// <summary>The skill's attack scale, or the attacker's override of it.</summary>
    static float AttackScale(MoveObject? attacker, SkillTemplateInfo skill)
    {
        if (attacker.Exists() && attacker.GetSkillBook()?.GetSkillChangeValue(skill.id, "skillAttackScale") is float changed)
            return changed;
        return skill.skillAttackScale;
    }

    /// <summary>The player's passives that answer a hit it deals or takes.</summary>
    static void TriggerHitPassives(MoveObject? attacker, MoveObject target, bool attackerIsPlayer, MoveObjectController? attackerController)
    {
        if (BaseSkillMgr.singleton is not { } passives) return;
        if (attackerIsPlayer)
        {
            if (attackerController?.IsNearAttack() == true) passives.IsTriggerBaseSkills(eBaseSkillType.closeHit, attacker, target);
            passives.IsTriggerBaseSkills(eBaseSkillType.hpBelow, attacker, target);
        }
        else if (target.CompareTag("Player"))
        {
            passives.IsTriggerBaseSkills(eBaseSkillType.hpBelow, target, attacker);
            passives.IsTriggerBaseSkills(eBaseSkillType.onBeHurt, target, attacker);
        }
    }

    /// <summary>A draw from 0 to 100 is a crit when it is at most the chance in percent, truncated.</summary>
    public static bool IsCritDraw(int draw, float chance) => draw <= (int)(chance * 100);

    /// <summary>Defence above the attacker's defence break takes its share off; a break at or above it ignores defence.</summary>
    public static float Defended(float damage, int breakDefend, int defend) =>
        breakDefend < defend ? damage * 1000 / (defend - breakDefend + 1000) : damage;

    /// <summary>The chance of the skill's full reaction: each weight class above the impact level takes a quarter off.</summary>
    public static float ImpactChance(float impactChange, int weight, int impact) => impactChange * (1 - 0.25f * (weight - impact));

    /// <summary>The target's reaction; a knock-down of a killed target is its fly-away.</summary>
    static eHitReaction ReactionLevel(float d, MoveObject target, MoveObjectAttribute targetAttr, SkillTemplateInfo? skill,
        BuffTemplateInfo? buff, int iCharge)
    {
        if (skill == null) return buff is { isRemote: 1 } ? eHitReaction.eHitReaction_Flinch : eHitReaction.eHitReaction_None;
        if (targetAttr.isImmuneImpact == 1 || skill.impact == 0 || (d <= 0 && skill.throughShield != 1)) return eHitReaction.eHitReaction_None;
        float p = ImpactChance(skill.impactChange, targetAttr.weight, skill.impact);
        if (Public.GetRand(0, 100) < p * 100) return (eHitReaction)skill.impact;
        return iCharge != 0 ? eHitReaction.eHitReaction_Flinch : eHitReaction.eHitReaction_None;
    }

    /// <summary>A living target's reaction; the player is never knocked down and a reacting player is left alone.</summary>
    static void React(MoveObject target, MoveObjectController controller, eHitReaction reaction, Vector3 dir)
    {
        if (reaction <= eHitReaction.eHitReaction_None) return;
        bool player = target.CompareTag("Player");
        bool reacting = controller.IsBeAttack() || controller.IsBeHurtAction() || controller.IsDown();
        if (reaction == eHitReaction.eHitReaction_Flinch)
        {
            if (!(player && reacting)) controller.BeAttack();
        }
        else if (reaction == eHitReaction.eHitReaction_HurtAction || player)
        {
            if (!(player && reacting)) controller.BeHurtAction(dir, HurtActionSpeed);
        }
        else controller.Down();
    }

    static void Shake(string? name)
    {
        if (string.IsNullOrEmpty(name) || name == "0") return;
        CameraMgr.singleton?.SelectMoveTpye(name);
    }
}
