namespace Game.online.messages;

/// <summary>The equipment screen asks to wear an item.</summary>
public sealed class WearWeaponTimeCmd : MsgPackInfoP<ItemIdBody>
{
    public WearWeaponTimeCmd() : base(MsgPackInfoDefineP_Item.WEAR_EQUIP_CS) { }

    public WearWeaponTimeCmd(int itemId) : this() => Body.ItemId = (uint)itemId;
}
