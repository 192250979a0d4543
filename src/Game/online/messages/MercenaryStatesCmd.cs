namespace Game.online.messages;

/// <summary>A mercenary's state; state 1 makes it the one that follows the hero.</summary>
public sealed class MercenaryStatesCmd : MsgPackInfoP<MercenaryStateBody>
{
    public MercenaryStatesCmd() : base(MsgPackInfoDefineP_Mercenary.MERCENARY_STATES) { }

    public uint id => Body.Id;
    public uint state => Body.State;

    public override uint Execute()
    {
        DataMercenary.singleton?.SetMercenaryState(ToInt(id), ToInt(state));
        return 0;
    }
}
