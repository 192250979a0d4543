namespace Game.online.messages;

/// <summary>The gate server's data of the main player: id, name, gender and energy.</summary>
public sealed class MainUserDataCmd : MsgPackInfoP<MainUserDataBody>
{
    public MainUserDataCmd() : base(MsgPackInfoDefineP_User.MAIN_USER_DATA_PARA) { }

    public uint charid => Body.Charid;
    public string name => Body.Name;
    public long sex => Body.Sex;
    public long energy => Body.Energy;

    public override uint Execute()
    {
        var hero = DataMainPlayer.singleton;
        if (hero != null)
        {
            hero.m_Id = unchecked((int)charid);
            hero.m_PlayerName = name;
            // The wide fields keep only their low 32 bits; the message carries no energy maximum.
            hero.m_Gender = unchecked((int)sex);
            hero.m_Energy = unchecked((int)energy);
            hero.m_EnergyMax = 1;
        }
        UIFrameworkLinks.Lobby?.UpdateMainInfo();
        return 0;
    }
}
