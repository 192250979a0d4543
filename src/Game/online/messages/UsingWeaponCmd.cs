namespace Game.online.messages;

/// <summary>The weapons the server has in use; the client reads none of them.</summary>
public sealed class UsingWeaponCmd : MsgPackInfoP<UsingWeaponBody>
{
    public UsingWeaponCmd() : base(MsgPackInfoDefineP_Item.USING_WEAPON_SC) { }
}
