namespace Game.online.messages;

/// <summary>The equipment screen asks to raise one attribute of an item; mask 1 lets diamonds make up missing gold.</summary>
public sealed class UpgradeWeaponCmd : MsgPackInfoP<UpgradeWeaponBody>
{
    public UpgradeWeaponCmd() : base(MsgPackInfoDefineP_Item.UPGRADE_EACH_WEAPON_HOLE_CS) { }

    public UpgradeWeaponCmd(int itemId, int holeId, int mask) : this()
    {
        Body.ItemId = (uint)itemId;
        Body.HoleId = (uint)holeId;
        Body.Mask = (uint)mask;
    }
}
