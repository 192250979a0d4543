namespace Game.online.messages;

/// <summary>The answer to wearing an item; it changes nothing here.</summary>
public sealed class WearWeaponTimeResponseCmd : MsgPackInfoP<ItemRetCodeBody>
{
    public WearWeaponTimeResponseCmd() : base(MsgPackInfoDefineP_Item.WEAR_EQUIP_SC) { }

    public uint retCode => Body.RetCode;
}
