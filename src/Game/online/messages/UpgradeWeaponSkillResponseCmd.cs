namespace Game.online.messages;

/// <summary>The answer to a skill level-up: on success the item's skill rises by one level.</summary>
public sealed class UpgradeWeaponSkillResponseCmd : MsgPackInfoP<ItemRetCodeBody>
{
    public UpgradeWeaponSkillResponseCmd() : base(MsgPackInfoDefineP_Item.UNLOCK_ITEM_SKILL_SC) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        if (retCode == 0) DataEquip.singleton?.SkillLevelUp(ToInt(Body.ItemId));
        return 0;
    }
}
