namespace Game.online.messages;

/// <summary>A request to reset every skill of a mercenary.</summary>
public sealed class MercenaryResetSkillCmd : MsgPackInfoP<MercenaryIdBody>
{
    public MercenaryResetSkillCmd() : base(MsgPackInfoDefineP_Mercenary.MERCENARY_RESET_SKILL) { }

    public uint id => Body.Id;
}
