using Engine;

namespace Game.actors;

// Base and final values of the attribute kinds, and their recomputation.
public partial class MoveObjectAttribute
{
    public const int FirstAttr = 1;
    public const int LastAttr = 29;

    static bool IsAttrKind(eAttrDefine k) => (int)k >= FirstAttr && (int)k <= LastAttr;

    public virtual float GetAttrValueBase(eAttrDefine k) => IsAttrKind(k) ? mAttrBase.Get(k) : 0f;

    public virtual void SetAttrValueBase(eAttrDefine k, float v)
    {
        if (IsAttrKind(k)) mAttrBase.Set(k, v);
    }

    /// <summary>
    /// Stores a final value. A new maximum of HP or shield carries the current value along in proportion; an
    /// unchanged maximum keeps it exactly, and a living actor keeps at least 1 HP.
    /// </summary>
    public virtual void SetAttrValueFinal(eAttrDefine k, float valueIn)
    {
        if (!IsAttrKind(k)) return;
        switch (k)
        {
            case eAttrDefine.hpMax:
                (hpMax, hp) = Rescaled(hpMax, hp, (int)valueIn, hp >= 1);
                return;
            case eAttrDefine.shieldMax:
                (shieldMax, shield) = Rescaled(shieldMax, shield, (int)valueIn, false);
                return;
            case eAttrDefine.attack: attack = (int)valueIn; return;
            case eAttrDefine.attackSpeedUp: attackSpeedUp = valueIn; return;
            case eAttrDefine.breakDefend: breakDefend = (int)valueIn; return;
            case eAttrDefine.critChange: critChange = valueIn; return;
            case eAttrDefine.loadBulletTime: loadBulletTime = valueIn; return;
            case eAttrDefine.bulletNumMax: bulletNumMax = (int)valueIn; return;
            case eAttrDefine.weight: weight = (int)valueIn; return;
            case eAttrDefine.hpRecoverPerSecond: hpRecoverPerSecond = (int)valueIn; return;
            case eAttrDefine.defend: defend = (int)valueIn; return;
            case eAttrDefine.shieldRecoverPerSecond: shieldRecoverPerSecond = (int)valueIn; return;
            case eAttrDefine.impactRecoverSpeed: impactRecoverSpeed = valueIn; return;
            case eAttrDefine.unCritChange: unCritChange = valueIn; return;
            case eAttrDefine.rangeSearchUp: rangeSearchUp = valueIn; return;
            case eAttrDefine.moveSpeedUp: moveSpeedUp = valueIn; return;
            case eAttrDefine.equipSkillChange00: equipSkillChange00 = valueIn; return;
            case eAttrDefine.equipSkillChange01: equipSkillChange01 = valueIn; return;
            case eAttrDefine.equipSkillChange02: equipSkillChange02 = valueIn; return;
            case eAttrDefine.equipSkillChange03: equipSkillChange03 = valueIn; return;
            case eAttrDefine.equipSkillChange10: equipSkillChange10 = valueIn; return;
            case eAttrDefine.equipSkillChange11: equipSkillChange11 = valueIn; return;
            case eAttrDefine.equipSkillChange12: equipSkillChange12 = valueIn; return;
            case eAttrDefine.equipSkillChange13: equipSkillChange13 = valueIn; return;
            case eAttrDefine.equipSkillChange20: equipSkillChange20 = valueIn; return;
            case eAttrDefine.equipSkillChange21: equipSkillChange21 = valueIn; return;
            case eAttrDefine.equipSkillChange22: equipSkillChange22 = valueIn; return;
            case eAttrDefine.equipSkillChange23: equipSkillChange23 = valueIn; return;
            case eAttrDefine.critDamageUp: critDamageUp = valueIn; return;
        }
    }

    /// <summary>
    /// The new maximum (at least 1) and the current value at the old ratio. Worked in double so that a ratio
    /// like 13/22 comes back as 13, not 12.999999 truncated to 12.
    /// </summary>
    static (int max, int cur) Rescaled(int oldMax, int cur, int newMax, bool keepAlive)
    {
        newMax = Math.Max(1, newMax);
        if (newMax == oldMax) return (newMax, cur);
        double ratio = oldMax == 0 ? 0 : (double)cur / oldMax;
        int scaled = (int)Math.Floor(newMax * ratio + 1e-9);
        if (keepAlive) scaled = Math.Max(1, scaled);
        return (newMax, scaled);
    }

    /// <summary>Hook: subclasses apply their template's values.</summary>
    public virtual void UpdateAttributeByTemplateId() { }

    /// <summary>Hook: the player refreshes the base value from its equipment.</summary>
    public virtual void UpdateBaseAttrFromEquip(eAttrDefine k) { }

    /// <summary>The base value after passive skills; the plain base value here.</summary>
    public virtual float GetAttrFromBaseSkill(eAttrDefine k) => GetAttrValueBase(k);

    /// <summary>Recomputes one final value: equipment, then passive skills, then buffs of the current attack type.</summary>
    public virtual void UpdateAttrFromBase(eAttrDefine k)
    {
        if (!IsAttrKind(k)) return;
        UpdateBaseAttrFromEquip(k);
        float v = GetAttrFromBaseSkill(k);
        float final = v;
        if (Buffs() is { } buffs)
        {
            bool melee = mMoveObject.Exists() && mMoveObject.GetController()?.IsNearAttack() == true;
            var kind = melee ? eAttackKind.eAttackKind_Melee : eAttackKind.eAttackKind_Ranged;
            final = buffs.GetAllAddOfAttr(k, kind) + v * (1 + buffs.GetAllMultOfAttr(k, kind));
        }
        SetAttrValueFinal(k, final);
    }

    /// <summary>Recomputes every final value, then applies the test switches and the tutorial's tough monster.</summary>
    public virtual void UpdateAttrFromBaseAll()
    {
        for (int k = FirstAttr; k <= LastAttr; k++) UpdateAttrFromBase((eAttrDefine)k);
        if (CompareTag("Player") && TestMgr.singleton is { } test)
        {
            if (test.m_IsAttackPower) hpMax = hp = attack = defend = 10000000;
            if (test.m_IsDefendPower) hpMax = hp = defend = 10000000;
        }
        if (CompareTag("Monster") && SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_NewGuide }
            && GuideMgr.singleton is { GuideID: 15 })
        {
            hp = 200000000;
            hpMax = 99999999;
        }
    }
}
