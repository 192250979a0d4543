namespace Game.online.client;

/// <summary>The role of a game-server socket: what its connect sends.</summary>
public enum eVordiSocketTypeP
{
    eVordiSocketTypeP_Login = 1,
    eVordiSocketTypeP_Gate = 2,
}
