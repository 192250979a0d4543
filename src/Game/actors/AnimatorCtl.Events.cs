using Engine;

namespace Game.actors;

/// <summary>
/// Handlers of the clip events: the timing of combat. Bullets leave the gun, summons appear, effects, sounds and
/// buffs fire and the world slows for a finishing kill at the frame where the clip places the event. A driver
/// without an actor still writes its own parameters but skips everything that needs the actor.
/// </summary>
public partial class AnimatorCtl
{
    /// <summary>The world is slowed by this driver's kill clip and still has to be given back its speed.</summary>
    public bool m_IsTimeSlowed;

    MoveObject? Actor => mMoveObject.Exists() ? mMoveObject : null;

    int UsingSkill() => Actor?.GetSkillBook()?.m_UsingSkillId ?? -1;

    public virtual void AnimKey_ShowRangeHitShape()
    {
        if (Actor is { } actor && UsingSkill() is var skill and not -1) actor.GetController()?.ShowRangeHitShape(skill);
    }

    public virtual void AnimKey_Hit() => Actor?.GetController()?.AnimKey_Hit();

    public virtual void AnimKey_PlayEffect(int effectId)
    {
        if (Actor is not { } actor) return;
        WeaponModelController weapons = actor.GetWeaponModelController() ?? actor.GameObject.AddComponent<WeaponModelController>();
        weapons.PlayEffect(effectId, 0, -1);
    }

    public virtual void AnimKey_CreateBullet(int firePoint)
    {
        if (Actor is not { } actor || UsingSkill() is var skill && skill == -1) return;
        SkillMgr.singleton?.SkillCreateBullet(actor, skill, firePoint, null);
        float cd = actor.GetSkillBook()?.GetRealCdValue(skill) ?? 0;
        if (SoundMgr.singleton is not { } sounds || this is not PlayerAnimatorCtl || DataMainPlayer.singleton is not { } data) return;
        data.m_IsBulletBeginContinue = true;
        int weapon = data.m_WeaponId;
        if (!isFirstAttack || ShootTargetID != weapon)
        {
            isFirstAttack = true;
            tempInfo = EquipmentConfig.singleton?.GetInfo(weapon);
        }
        if (ShootTargetID != weapon)
        {
            // The first shot of a gun only readies its loop; the next ones keep it going one cooldown past themselves.
            ShootTargetID = weapon;
            isFirstAttack = true;
            LoopSound = SoundMgr.IsNoSound(tempInfo?.loopSound) ? null : sounds.PutPool(tempInfo!.loopSound);
        }
        else if (LoopSound.Exists())
        {
            LoopSound.PlayTime(cd + 0.1f, SoundMgr.IsNoSound(tempInfo?.endSound) ? "" : tempInfo!.endSound);
        }
    }

    public virtual void AnimKey_Summon()
    {
        if (Actor is { } actor && UsingSkill() is var skill and not -1) SkillMgr.singleton?.SkillSummon(actor, skill);
    }

    public virtual void AnimKey_Teleport()
    {
        if (Actor is { } actor && UsingSkill() is var skill and not -1) SkillMgr.singleton?.SkillTeleport(actor, skill);
    }

    public virtual void AnimKey_TelePortByZ(float distance)
    {
        if (Actor is { } actor) SkillMgr.singleton?.TelePortByZ(actor, distance);
    }

    public virtual void AnimKey_LookStart() => Actor?.GetController()?.Look();
    public virtual void AnimKey_LookEnd() => Actor?.GetController()?.StopLook();
    public virtual void AnimKey_DodgeSpeed(float speed) => Actor?.GetController()?.SetDodgeSpeed(speed);
    public virtual void AnimKey_DisappearStart() => Actor?.GetModelController()?.SetModelVisible(false);
    public virtual void AnimKey_DisappearEnd() => Actor?.GetModelController()?.SetModelVisible(true);

    /// <summary>A charge that ends without having touched the monster's target costs the charger the skill's buff.</summary>
    public virtual void AnimKey_ChargeHitPointEnd()
    {
        if (Actor is { } actor && UsingSkill() is var skill and not -1 && actor.GetController() is MonsterController monster
            && monster.GetTarget() is { } target && actor.GetSkillBook() is { } book && book.GetHitNumByTarget(target.GameObject) == 0
            && SkillConfig.singleton?.GetSkillInfo(skill) is { } row)
            actor.GetBuffController()?.AddBuff(row.addBuff, actor, row.buffProbability, 1, 1);
        AnimKey_HitPointEnd();
        SetAnimFloat("hitPointFlag", 0);
        SetAnimFloat("hitJumpAnim", 0);
    }

    public virtual void AnimKey_AddBuff(int buffId) => Actor?.GetBuffController()?.AddBuff(buffId, Actor, 10000, 1, 1);
    public virtual void AnimKey_DelBuff(int buffId) => Actor?.GetBuffController()?.DelBuff(buffId, false);

    public virtual void AnimKey_Effect(string effect)
    {
        if (Actor is { } actor) EffectMgr.singleton?.DoEffectByStr(actor, effect);
    }

    /// <summary>The melee weapon in hand picks its own version of the swing effect.</summary>
    public virtual void AnimKey_WeaponEffect(int index)
    {
        if (Actor is not { } actor || EffectMgr.singleton is not { } effects) return;
        int k = (DataEquip.singleton?.GetAttrUpEquiped(eEquipType.eEquipType_NearWeapon) ?? -1) - 100;
        string[]? texts = index switch { 1 => paramsStr1, 2 => paramsStr2, 3 => paramsStr3, _ => null };
        if (texts == null || k < 0 || k >= texts.Length) return;
        effects.DoEffectByStr(actor, texts[k]);
    }

    public virtual void AnimKey_AfterImage(float seconds) => EffectMgr.singleton?.DoAfterImage(Actor, seconds);

    public virtual void AnimKey_PauseHeadTurn(float seconds) => Actor?.GetController()?.GetHeadController()?.PauseTurn(seconds);

    public virtual void AnimKey_BeFlyEnd() => Actor?.GetController()?.BeFlyeEnd();

    public virtual void AnimKey_PlaySound(string path) => SoundMgr.singleton?.PlaySound(path, Transform);

    /// <summary>The next whole-body attack plays the combo clip of this step; a step past the combo starts it over.</summary>
    public virtual void AnimKey_SetNearAttackIndex(int step)
    {
        if (DataMainPlayer.singleton is not { } data) return;
        data.m_NearSkillIndex = step >= 0 && step < data.m_NearSkillIds.Length ? step : 0;
    }

    /// <summary>
    /// Slows the world for a finishing kill. The clip gives the speed back with a second event, but a kill cut short
    /// never reaches it, so the driver remembers the slow and gives the speed back when the kill ends or it goes.
    /// </summary>
    public virtual void AnimKey_KillTimeSlow(float timeScale)
    {
        if (GameMgr.singleton is not { } game) return;
        game.TimeSlow(timeScale, 0);
        m_IsTimeSlowed = timeScale != 1;
    }

    /// <summary>Gives the world its normal speed back when this driver slowed it.</summary>
    protected void RestoreTimeSlow()
    {
        if (!m_IsTimeSlowed) return;
        m_IsTimeSlowed = false;
        GameMgr.singleton?.CancelTimeSlow();
    }

    protected override void OnDestroy() => RestoreTimeSlow();
}
