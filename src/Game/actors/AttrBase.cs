/*
 * Holds an actor's base numbers as plain mutable fields that can be reached directly or through an
 * eAttrDefine key. Get and Set are two hand-written switches over the same fields, so both share
 * one state and a direct field write shows up in the next Get. A new attribute needs its field
 * plus a case in each switch: without them Get answers 0 and Set drops the value, with no error
 * either way. Nothing here clamps, checks or announces a change.
 */
namespace Game.actors;

/// <summary>The base values of an actor's attributes, one field per attribute kind; each actor owns one record.</summary>
[Serializable]
public sealed class AttrBase
{
    public int attack;
    public float attackSpeedUp;
    public int breakDefend;
    public float critChange;
    public float loadBulletTime;
    /// <summary>
    /// The only field that does not start at 0, so a fresh record answers 1 for this kind. It is a
    /// starting value and not a minimum: Set with 0.9 truncates to 0 and stores that.
    /// </summary>
    public int bulletNumMax = 1;
    public float weight;
    /// <summary>
    /// Get hands int fields out as float, which is exact only up to 16,777,216. A value of
    /// 16,777,217 comes back as 16,777,216, so read the field itself where large totals must match.
    /// </summary>
    public int hpMax;
    public int hpRecoverPerSecond;
    public int defend;
    public int shieldMax;
    public int shieldRecoverPerSecond;
    public float impactRecoverSpeed;
    public float unCritChange;
    public float critDamageUp;
    public float rangeSearchUp;
    public float moveSpeedUp;
    /// <summary>
    /// Twelve independent fields whose suffix runs 0 to 2 in the first digit and 0 to 3 in the
    /// second. No index is computed from the digits; each pair is matched by its own case in Get
    /// and Set, so widening the grid means extending both by hand.
    /// </summary>
    public float equipSkillChange00;
    public float equipSkillChange01;
    public float equipSkillChange02;
    public float equipSkillChange03;
    public float equipSkillChange10;
    public float equipSkillChange11;
    public float equipSkillChange12;
    public float equipSkillChange13;
    public float equipSkillChange20;
    public float equipSkillChange21;
    public float equipSkillChange22;
    public float equipSkillChange23;

    /// <summary>The base value of a kind; 0 for a kind without a field.</summary>
    public float Get(eAttrDefine k) => k switch
    {
        eAttrDefine.attack => attack,
        eAttrDefine.attackSpeedUp => attackSpeedUp,
        eAttrDefine.breakDefend => breakDefend,
        eAttrDefine.critChange => critChange,
        eAttrDefine.loadBulletTime => loadBulletTime,
        eAttrDefine.bulletNumMax => bulletNumMax,
        eAttrDefine.weight => weight,
        eAttrDefine.hpMax => hpMax,
        eAttrDefine.hpRecoverPerSecond => hpRecoverPerSecond,
        eAttrDefine.defend => defend,
        eAttrDefine.shieldMax => shieldMax,
        eAttrDefine.shieldRecoverPerSecond => shieldRecoverPerSecond,
        eAttrDefine.impactRecoverSpeed => impactRecoverSpeed,
        eAttrDefine.unCritChange => unCritChange,
        eAttrDefine.rangeSearchUp => rangeSearchUp,
        eAttrDefine.moveSpeedUp => moveSpeedUp,
        eAttrDefine.equipSkillChange00 => equipSkillChange00,
        eAttrDefine.equipSkillChange01 => equipSkillChange01,
        eAttrDefine.equipSkillChange02 => equipSkillChange02,
        eAttrDefine.equipSkillChange03 => equipSkillChange03,
        eAttrDefine.equipSkillChange10 => equipSkillChange10,
        eAttrDefine.equipSkillChange11 => equipSkillChange11,
        eAttrDefine.equipSkillChange12 => equipSkillChange12,
        eAttrDefine.equipSkillChange13 => equipSkillChange13,
        eAttrDefine.equipSkillChange20 => equipSkillChange20,
        eAttrDefine.equipSkillChange21 => equipSkillChange21,
        eAttrDefine.equipSkillChange22 => equipSkillChange22,
        eAttrDefine.equipSkillChange23 => equipSkillChange23,
        eAttrDefine.critDamageUp => critDamageUp,
        _ => 0f,
    };

    /// <summary>Stores a base value; int fields truncate, kinds without a field are ignored.</summary>
    public void Set(eAttrDefine k, float v)
    {
        // Float fields keep the value as given, negatives included. The int casts drop the
        // fraction toward zero: 9.9 is stored as 9 and -0.5 as 0. Small steps made through Get and
        // Set are therefore lost on int kinds: reading 10, adding 0.4 and storing leaves 10
        // however often it is repeated, so sum the steps first.
        switch (k)
        {
            case eAttrDefine.attack: attack = (int)v; break;
            case eAttrDefine.attackSpeedUp: attackSpeedUp = v; break;
            case eAttrDefine.breakDefend: breakDefend = (int)v; break;
            case eAttrDefine.critChange: critChange = v; break;
            case eAttrDefine.loadBulletTime: loadBulletTime = v; break;
            case eAttrDefine.bulletNumMax: bulletNumMax = (int)v; break;
            case eAttrDefine.weight: weight = v; break;
            case eAttrDefine.hpMax: hpMax = (int)v; break;
            case eAttrDefine.hpRecoverPerSecond: hpRecoverPerSecond = (int)v; break;
            case eAttrDefine.defend: defend = (int)v; break;
            case eAttrDefine.shieldMax: shieldMax = (int)v; break;
            case eAttrDefine.shieldRecoverPerSecond: shieldRecoverPerSecond = (int)v; break;
            case eAttrDefine.impactRecoverSpeed: impactRecoverSpeed = v; break;
            case eAttrDefine.unCritChange: unCritChange = v; break;
            case eAttrDefine.rangeSearchUp: rangeSearchUp = v; break;
            case eAttrDefine.moveSpeedUp: moveSpeedUp = v; break;
            case eAttrDefine.equipSkillChange00: equipSkillChange00 = v; break;
            case eAttrDefine.equipSkillChange01: equipSkillChange01 = v; break;
            case eAttrDefine.equipSkillChange02: equipSkillChange02 = v; break;
            case eAttrDefine.equipSkillChange03: equipSkillChange03 = v; break;
            case eAttrDefine.equipSkillChange10: equipSkillChange10 = v; break;
            case eAttrDefine.equipSkillChange11: equipSkillChange11 = v; break;
            case eAttrDefine.equipSkillChange12: equipSkillChange12 = v; break;
            case eAttrDefine.equipSkillChange13: equipSkillChange13 = v; break;
            case eAttrDefine.equipSkillChange20: equipSkillChange20 = v; break;
            case eAttrDefine.equipSkillChange21: equipSkillChange21 = v; break;
            case eAttrDefine.equipSkillChange22: equipSkillChange22 = v; break;
            case eAttrDefine.equipSkillChange23: equipSkillChange23 = v; break;
            case eAttrDefine.critDamageUp: critDamageUp = v; break;
        }
    }
}
