namespace Game.online.messages;

/// <summary>The mercenary screen asks that a mercenary follow the hero (state 1) or stop (state 0).</summary>
public sealed class MercenaryStatesSelectToFollowCmd : MsgPackInfoP<MercenaryStateBody>
{
    public MercenaryStatesSelectToFollowCmd() : base(MsgPackInfoDefineP_Mercenary.MERCENARY_STATES_SELECT_TO_FOLLOW) { }

    public MercenaryStatesSelectToFollowCmd(int id, int state) : this()
    {
        Body.Id = (uint)id;
        Body.State = (uint)state;
    }

    public uint id => Body.Id;
    public uint state => Body.State;
}
