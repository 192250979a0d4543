using Engine;

namespace Game.actors;

/// <summary>
/// The soldier's attributes: base values from the items equipped for the battle, changed by the passive skills
/// of the gun or melee group, then by buffs. Melee attacks switch the weapon group to the melee weapon.
/// </summary>
public class PlayerAttribute : MoveObjectAttribute
{
    /// <summary>The skill slots of the hero that the companion records fill.</summary>
    public const int HeroSkillSlots = 9;

    /// <summary>0 while fighting with a gun, 1 during a melee attack.</summary>
    public int m_FarOrNear;

    // The creation step of the base would fill HP; the first recomputation keeps the construction ratio instead.
    protected override void Awake() { }

    protected override void Start()
    {
        speedBase = speedRun;
        UpdateAttributeByTemplateId();
    }

    public void ChangeToNear() => SetFarOrNear(1);

    public void ChangeToFar() => SetFarOrNear(0);

    void SetFarOrNear(int value)
    {
        if (m_FarOrNear == value) return;
        m_FarOrNear = value;
        UpdateAttrFromBaseAll();
    }

    /// <summary>The hero's skill slots from its companion record, then every final value.</summary>
    public override void UpdateAttributeByTemplateId()
    {
        if (DataMercenary.singleton is { } mercenaries && MercenaryConfig.singleton?.GetInfo(1) != null
            && mMoveObject.Exists() && mMoveObject.GetSkillBook() is { } book)
        {
            for (int slot = 0; slot < HeroSkillSlots; slot++)
            {
                int skillId = mercenaries.GetMercenarySkillIdByIndex(1, slot);
                if (skillId != 0) book.SetEquipedSkillId(slot, skillId);
            }
        }
        UpdateAttrFromBaseAll();
    }

    /// <summary>The battle item that gives kind k: a call item for its modifiers, the armour or the weapon in hand.</summary>
    int EquipFor(eAttrDefine k)
    {
        int n = (int)k;
        if (n >= 17 && n <= 20) return 300;
        if (n >= 21 && n <= 24) return 301;
        if (n >= 25 && n <= 28) return 302;
        eEquipType slot;
        if ((AttrMgr.singleton?.IsAttackOrDendAttr(k) ?? (k is eAttrDefine.attack or eAttrDefine.attackSpeedUp
                or eAttrDefine.breakDefend or eAttrDefine.critChange or eAttrDefine.loadBulletTime
                or eAttrDefine.bulletNumMax or eAttrDefine.rangeSearchUp ? 0 : 1)) != 0)
            slot = eEquipType.eEquipType_Armor;
        else if (m_FarOrNear == 1) slot = eEquipType.eEquipType_NearWeapon;
        else if (DataMainPlayer.singleton?.m_WeaponZhuOrFu == 1) slot = eEquipType.eEquipType_MainGun;
        else slot = eEquipType.eEquipType_SecondGun;
        return DataEquip.singleton?.GetSceneAttrUpEquiped(slot) ?? -1;
    }

    /// <summary>The base value of kind k from its battle item; an empty slot leaves it as it was.</summary>
    public override void UpdateBaseAttrFromEquip(eAttrDefine k)
    {
        int item = EquipFor(k);
        if (item == -1) return;
        SetAttrValueBase(k, DataEquip.singleton?.GetAttrValueOfOneEquip(item, k) ?? 0);
    }

    /// <summary>The passive skills of the gun or melee group, with those that add to every kind.</summary>
    public override float GetAttrFromBaseSkill(eAttrDefine k)
    {
        float v = GetAttrValueBase(k);
        if (BaseSkillMgr.singleton is not { } passives) return v;
        eBaseSkillType group = m_FarOrNear == 1 ? eBaseSkillType.closeAttr : eBaseSkillType.gunAttr;
        return passives.GetAllAddOfAttr(group, k) + v * (1 + passives.GetAllMultOfAttr(group, k));
    }

    /// <summary>The weapon in hand sets the run speed: faster when it is not firing, slower while it fires.</summary>
    public override void UpdateSpeed()
    {
        if (mMoveObject.Exists() && mMoveObject.GetController() is MainPlayerController controller)
        {
            int weaponId = DataMainPlayer.singleton?.m_WeaponId ?? 0;
            EquipmentTemplateInfo? row = weaponId == 0 ? null : EquipmentConfig.singleton?.GetInfo(weaponId);
            speedBase = row is { runSpeedUpNoAttack: > 0 } ? speedRun * row.runSpeedUpNoAttack : speedRun;
            if (controller.IsAttack() && row is { runSpeedMinus: > 0 }) speedBase = (1 - row.runSpeedMinus) * speedBase;
        }
        base.UpdateSpeed();
    }

    /// <summary>The battle HUD redraws the player's HP bar whenever HP changes.</summary>
    public override void OnHpChange() => UI_Battle.instance?.SetMainBlood();

    public override void OnShieldChange() => UI_Battle.instance?.SetMainShield();

    /// <summary>The attack panel's soul bars follow every soul gained or spent.</summary>
    public override void AddHun(int n)
    {
        base.AddHun(n);
        UI_Attack.Find()?.UpdateShowHun();
    }

    public override void MinusHun(int valueIn)
    {
        base.MinusHun(valueIn);
        UI_Attack.Find()?.UpdateShowHun();
    }

    public override bool UpdateShield()
    {
        bool added = base.UpdateShield();
        if (added) OnShieldChange();
        return added;
    }

    public override void SetAttrValueFinal(eAttrDefine k, float valueIn)
    {
        base.SetAttrValueFinal(k, valueIn);
        if (k == eAttrDefine.hpMax) OnHpChange();
    }

    public override float ShieldAbsorbDamage(float attackIn)
    {
        float passes = base.ShieldAbsorbDamage(attackIn);
        OnShieldChange();
        return passes;
    }

    /// <summary>A hit that leaves the soldier above 30 % flashes blood; death takes the move stick away.</summary>
    public override void MinusHp(int damage, bool isCrit)
    {
        base.MinusHp(damage, isCrit);
        if (damage >= 1 && GetHpPer() > 0.3f) CameraMgr.singleton?.PlayBloodOnce();
        if (hp >= 1) return;
        GameObject.Find("MoveJoystick")?.SetActive(false);
    }
}
