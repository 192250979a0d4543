using Google.Protobuf;

namespace Game.tools.gm;

/// <summary>A GM command line for the game server, as typed; only ever sent, no answer is read.</summary>
public class GMCmd : MsgPackInfoBaseP
{
    public string data = "";

    public GMCmd() : base(MsgPackInfoDefineP_GM.GM_MESSAGE) { }

    public override byte[] Pack() => new GMCmdBody { Data = data }.ToByteArray();
}
