namespace Game.online.messages;

/// <summary>A request to reset every skill of a mercenary.</summary>
public sealed class MercenaryResetSkillCmd : MsgPackInfoP<MercenaryIdBody>
{
    public MercenaryResetSkillCmd() : base(8, 8) { }

    public uint id => Body.Id;
}
