namespace Game.online.client;

/// <summary>The messages of the GM group.</summary>
public enum MsgPackInfoDefineP_GM
{
    GM_MESSAGE = 1,
}
