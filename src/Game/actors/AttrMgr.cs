namespace Game.actors;

/// <summary>Tells which attribute kinds the armour gives and which the weapon in hand.</summary>
public class AttrMgr : Singleton<AttrMgr>
{
    public static AttrMgr? singleton => Current;

    /// <summary>0 for the weapon group, 1 for the armour group (every kind not named for weapons).</summary>
    public int IsAttackOrDendAttr(eAttrDefine k) => k switch
    {
        eAttrDefine.attack or eAttrDefine.attackSpeedUp or eAttrDefine.breakDefend or eAttrDefine.critChange
            or eAttrDefine.loadBulletTime or eAttrDefine.bulletNumMax or eAttrDefine.rangeSearchUp => 0,
        _ => 1,
    };
}
