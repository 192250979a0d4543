namespace Game.online.messages;

/// <summary>A mercenary's new level; for the hero the lobby frame shows it.</summary>
public sealed class RefreshMercenaryLevelCmd : MsgPackInfoP<MercenaryLevelBody>
{
    public RefreshMercenaryLevelCmd() : base(MsgPackInfoDefineP_Mercenary.REFRESH_MERCENARY_LEVEL) { }

    public uint id => Body.Id;
    public uint level => Body.Level;

    public override uint Execute()
    {
        DataMercenary.singleton?.SetMercenaryLevel(ToInt(id), ToInt(level));
        if (id == 1) UIFrameworkLinks.Lobby?.UpdateMainInfo();
        return 0;
    }
}
