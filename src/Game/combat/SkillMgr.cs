using Engine;

namespace Game.combat;

/// <summary>
/// Where every actor casts its skills and where every hit turns into lost HP. It lives for the whole run, so the
/// routines a cast starts outlive the casting actor.
/// </summary>
public partial class SkillMgr : Singleton<SkillMgr>
{
    /// <summary>Running index shared by all actors for skills that pick their bullets in turn.</summary>
    public int m_BulletSelectMethodIndex;
    /// <summary>Running index over a skill's summon list.</summary>
    public int summonIndex;

    public static SkillMgr? s_SkillMgr => Current;

    public static SkillMgr? singleton => Current;

    /// <summary>
    /// Starts the skill when the actor may cast it now: true when it started or a toggle switched, false when
    /// refused. Buffs and the charge level may turn the request into another skill; that one is what runs.
    /// </summary>
    public bool SkillStart(MoveObject? attacker, int skillId, MoveObject? target)
    {
        if (!attacker.Exists()) return false;
        int swapped = attacker.GetBuffController()?.GetChangeSkillIdFromTo(skillId) ?? 0;
        if (swapped != 0) skillId = swapped;
        if (Row(skillId) is not { } row) return false;

        MoveObjectController? controller = attacker.GetController();
        int chargeLv = controller?.GetChargeAttackLv() ?? 0;
        if (chargeLv >= 1 && row.chargeChangeSkill.Count >= chargeLv && row.chargeChangeSkill[chargeLv - 1] != 0)
        {
            skillId = row.chargeChangeSkill[chargeLv - 1];
            if (Row(skillId) is not { } charged) return false;
            row = charged;
        }

        // A toggle switches whatever state the actor is in.
        if (row.skillCategory == eSkillCategory.eSkillCategory_OpenClose)
        {
            OpenCloseSkillDo(attacker, skillId);
            return true;
        }

        SkillBook? book = attacker.GetSkillBook();
        MoveObjectAttribute? attr = attacker.GetAttr();
        if (controller != null)
        {
            if (controller.m_IsKill || controller.m_IsBeKill || controller.m_IsClimbUp || controller.m_IsClimbDown) return false;
            if (controller.IsBeAttack() || controller.IsBeHurtAction() || controller.IsBeFly()) return false;
            if (controller.IsRestIdle())
            {
                controller.RestIdleEnd();
                return false;
            }
            if (controller.IsDeath() && row.canStartInDeath != 1) return false;
            if (controller.IsAnimStop() || controller.IsBirth()) return false;
        }
        if (attacker.GetBuffController()?.IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack) == true) return false;
        if (row.noOtherJianGe == 0 && book != null && book.m_SkillJianGe > 0) return false;

        int paid = 0;
        if (row.needHun != 0)
        {
            if (attr == null || attr.GetHun() < row.needHun) return false;
            int before = attr.hun;
            attr.MinusHun(row.needHun);
            paid = before - attr.hun;
        }

        if (controller != null)
        {
            if (controller.IsWork()) controller.WorkEnd();
            if (controller.IsGather()) controller.GatherEnd();
            if (controller.IsCharge()) controller.StopCharge();
        }

        if (book != null)
        {
            book.m_UsingSkillId = skillId;
            book.ClearAllAreadyHitTargets();
            book.ClearAllHitButTimeErrsEveryHitPoint();
        }

        if (attacker.CompareTag("Player") || attacker.CompareTag("OtherPlayer")) attacker.GetWeaponModelController()?.DoWeaponAttackAnim(0);
        if (attacker.GetAnimator() is { } driver)
        {
            PlayAnims(row.animIds, book, driver, upper: false);
            PlayAnims(row.animIdUps, book, driver, upper: true);
        }

        // A refused dodge starts no cooldown; the souls it took are given back, as nothing was cast for them.
        if (row.specialAction == 1 && attacker.GameObject.CompareTag("Player") && controller?.Dodge() != true)
        {
            if (paid > 0 && attr != null) attr.hun += paid;
            return false;
        }

        if (book != null)
        {
            book.SkillCd(skillId);
            book.SetSkillJianGe(row.jianGe);
        }
        // Skills with a wind-up show it on the caster's head bar.
        if (row.CDBar > 0 && attr?.monsterHpController is { } headBar && headBar.Exists())
            headBar.ShowCD(row.delayHot, row.addHotBar, row.CDBar);
        if (row.skillType == 2 && book != null) book.m_NearAttackTarget = target;
        if (row.animKeyHitImmediately == 1) controller?.AnimKey_Hit();
        if (row.animKeySummonImmediately == 1) SkillSummon(attacker, skillId);
        return true;
    }

    /// <summary>
    /// A skill's animation list: a queued list plays whole, one entry plays alone, several play in turn on
    /// successive casts.
    /// </summary>
    static void PlayAnims(IReadOnlyList<SkillAnimInfo> anims, SkillBook? book, AnimatorCtl driver, bool upper)
    {
        if (anims.Count == 0 || anims[0].animID == 0) return;
        if (anims[0].animType != 0) driver.QueueAttackStart([.. anims]);
        else if (anims.Count == 1) Start(driver, upper, anims[0].animID);
        else
        {
            int index = book?.m_animIdLoopIndex ?? 0;
            Start(driver, upper, anims[index % anims.Count].animID);
            book?.AddAnimIdLoopIndex();
        }
    }

    // The whole body's or the upper body's attack: chosen here rather than by a delegate made for every cast.
    static void Start(AnimatorCtl driver, bool upper, float animId)
    {
        if (upper) driver.PAttackStart(animId);
        else driver.AttackStart(animId);
    }

    /// <summary>Switches a toggle skill on or off through the actor's skill book.</summary>
    public void OpenCloseSkillDo(MoveObject? attacker, int skillId)
    {
        if (!attacker.Exists() || attacker.GetSkillBook() is not { } book) return;
        book.OpenCloseSkillDo(skillId);
    }

    static SkillTemplateInfo? Row(int skillId) => SkillConfig.singleton?.GetSkillInfo(skillId);
}
