namespace Game.online.messages;

/// <summary>An item the player bought: it is unlocked and saved.</summary>
public sealed class ItemAlreadyBuyCmd : MsgPackInfoP<ItemIdBody>
{
    public ItemAlreadyBuyCmd() : base(MsgPackInfoDefineP_Item.BUY_EQUIP_PUSH_SC) { }

    public uint itemId => Body.ItemId;

    public override uint Execute()
    {
        DataEquip.singleton?.UnLockEquip(ToInt(itemId), true);
        return 0;
    }
}
