namespace Game.online.messages;

/// <summary>A mercenary's new experience; for the hero the lobby frame shows it.</summary>
public sealed class RefreshMercenaryExpCmd : MsgPackInfoP<MercenaryExpBody>
{
    public RefreshMercenaryExpCmd() : base(MsgPackInfoDefineP_Mercenary.REFRESH_MERCENARY_EXP) { }

    public uint id => Body.Id;
    public uint exp => Body.Exp;

    public override uint Execute()
    {
        DataMercenary.singleton?.SetMercenaryExp(ToInt(id), ToInt(exp));
        if (id == 1) UIFrameworkLinks.Lobby?.UpdateMainInfo();
        return 0;
    }
}
