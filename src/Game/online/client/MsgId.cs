namespace Game.online.client;

/// <summary>
/// A message's (cmd, param) pair. Each group's enum of params turns into its pair with the group's command
/// of <see cref="MsgPackInfoDefineP_C"/>, so a record or a send names its message once, by the enum member.
/// </summary>
public readonly record struct MsgId(ushort Cmd, ushort Param)
{
    public ushort Packed => (ushort)(Cmd * 256 + Param);

    static MsgId Of(MsgPackInfoDefineP_C group, int param) => new((ushort)group, (ushort)param);

    public static implicit operator MsgId(MsgPackInfoDefineP_Login p) => Of(MsgPackInfoDefineP_C.LOGIN_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_User p) => Of(MsgPackInfoDefineP_C.USER_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_Shop_Unchange p) => Of(MsgPackInfoDefineP_C.SHOP_UNCHANGE_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_Item p) => Of(MsgPackInfoDefineP_C.ITEM_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_Achievement p) => Of(MsgPackInfoDefineP_C.ACHIEVEMENT_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_Mercenary p) => Of(MsgPackInfoDefineP_C.MERCENARY_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_Mission p) => Of(MsgPackInfoDefineP_C.MISSION_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_GM p) => Of(MsgPackInfoDefineP_C.GM_USERCMD, (int)p);
    public static implicit operator MsgId(MsgPackInfoDefineP_Copy p) => Of(MsgPackInfoDefineP_C.COPY_USERCMD, (int)p);
}
