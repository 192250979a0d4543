/*
 * Hands the slot's level from the server to DataMercenary as an absolute value, so the client does
 * not add one to its own level.
 */
namespace Game.online.messages;

/// <summary>A mercenary skill slot's level after a level-up.</summary>
public sealed class RetMercenarySkillLevelUpCmd : MsgPackInfoP<RetMercenarySkillLevelUpBody>
{
    public RetMercenarySkillLevelUpCmd() : base(MsgPackInfoDefineP_Mercenary.RET_MERCENARY_SKILL_LEVEL_UP) { }

    public uint id => Body.Id;

    public override uint Execute()
    {
        DataMercenary.singleton?.SetSkillLevel(ToInt(id), ToInt(Body.SkillIndex), ToInt(Body.SkillLevel));
        return 0;
    }
}
