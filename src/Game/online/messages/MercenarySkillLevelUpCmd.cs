namespace Game.online.messages;

/// <summary>The mercenary screen asks to raise one skill slot of a mercenary.</summary>
public sealed class MercenarySkillLevelUpCmd : MsgPackInfoP<MercenarySkillLevelUpBody>
{
    public MercenarySkillLevelUpCmd() : base(MsgPackInfoDefineP_Mercenary.MERCENARY_SKILL_LEVEL_UP) { }

    public MercenarySkillLevelUpCmd(int id, int skillIndex) : this()
    {
        Body.Id = (uint)id;
        Body.SkillIndex = (uint)skillIndex;
    }

    public uint id => Body.Id;
    public uint skillIndex => Body.SkillIndex;
}
