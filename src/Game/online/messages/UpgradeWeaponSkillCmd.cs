namespace Game.online.messages;

/// <summary>The equipment screen asks to raise an item's skill; mask 1 lets diamonds make up missing gold.</summary>
public sealed class UpgradeWeaponSkillCmd : MsgPackInfoP<UpgradeWeaponSkillBody>
{
    public UpgradeWeaponSkillCmd() : base(MsgPackInfoDefineP_Item.UNLOCK_ITEM_SKILL_CS) { }

    public UpgradeWeaponSkillCmd(int itemId, int mask) : this()
    {
        Body.ItemId = (uint)itemId;
        Body.Mask = (uint)mask;
    }
}
