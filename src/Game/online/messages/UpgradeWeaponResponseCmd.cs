namespace Game.online.messages;

/// <summary>The answer to an attribute level-up: on success the attribute rises by one level.</summary>
public sealed class UpgradeWeaponResponseCmd : MsgPackInfoP<UpgradeWeaponResponseBody>
{
    public UpgradeWeaponResponseCmd() : base(MsgPackInfoDefineP_Item.UPGRADE_EACH_WEAPON_HOLE_SC) { }

    public uint retCode => Body.RetCode;

    public override uint Execute()
    {
        if (retCode == 0) DataEquip.singleton?.AttrLevelUp(ToInt(Body.ItemId), ToInt(Body.HoleId));
        return 0;
    }
}
