/*
 * Maps an attribute kind to the column of the same name in a companion table row, so callers can
 * work with kinds instead of naming fields. The two overloads, chosen by the row's type, list the
 * same fifteen kinds but share no code, so a kind added to one switch must be added to the other
 * by hand.
 */
namespace Game;

/// <summary>The attribute columns of the companion tables, by attribute kind; other kinds give 0.</summary>
public static class MercenaryColumns
{
    /// <summary>
    /// The discard arm means a kind missing from the switch raises no error: its 0 looks the same
    /// as a column that really holds 0.
    /// </summary>
    public static float Of(MercenaryConfigInfo row, eAttrDefine attrId) => attrId switch
    {
        eAttrDefine.attack => row.attack,
        eAttrDefine.attackSpeedUp => row.attackSpeedUp,
        eAttrDefine.breakDefend => row.breakDefend,
        eAttrDefine.critChange => row.critChange,
        eAttrDefine.weight => row.weight,
        eAttrDefine.hpMax => row.hpMax,
        eAttrDefine.hpRecoverPerSecond => row.hpRecoverPerSecond,
        eAttrDefine.defend => row.defend,
        eAttrDefine.shieldMax => row.shieldMax,
        eAttrDefine.shieldRecoverPerSecond => row.shieldRecoverPerSecond,
        eAttrDefine.impactRecoverSpeed => row.impactRecoverSpeed,
        eAttrDefine.unCritChange => row.unCritChange,
        eAttrDefine.rangeSearchUp => row.rangeSearchUp,
        eAttrDefine.moveSpeedUp => row.moveSpeedUp,
        eAttrDefine.critDamageUp => row.critDamageUp,
        _ => 0,
    };

    /// <summary>
    /// Returns the row's column as it stands, with no level taken into account here, so the caller
    /// has to pick the row for the level it wants first.
    /// </summary>
    public static float Of(MercenaryAttrByLevelConfigInfo row, eAttrDefine attrId) => attrId switch
    {
        eAttrDefine.attack => row.attack,
        eAttrDefine.attackSpeedUp => row.attackSpeedUp,
        eAttrDefine.breakDefend => row.breakDefend,
        eAttrDefine.critChange => row.critChange,
        eAttrDefine.weight => row.weight,
        eAttrDefine.hpMax => row.hpMax,
        eAttrDefine.hpRecoverPerSecond => row.hpRecoverPerSecond,
        eAttrDefine.defend => row.defend,
        eAttrDefine.shieldMax => row.shieldMax,
        eAttrDefine.shieldRecoverPerSecond => row.shieldRecoverPerSecond,
        eAttrDefine.impactRecoverSpeed => row.impactRecoverSpeed,
        eAttrDefine.unCritChange => row.unCritChange,
        eAttrDefine.rangeSearchUp => row.rangeSearchUp,
        eAttrDefine.moveSpeedUp => row.moveSpeedUp,
        eAttrDefine.critDamageUp => row.critDamageUp,
        _ => 0,
    };
}
