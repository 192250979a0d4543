namespace Game.online.messages;

/// <summary>A mercenary skill slot's level after a level-up.</summary>
public sealed class RetMercenarySkillLevelUpCmd : MsgPackInfoP<RetMercenarySkillLevelUpBody>
{
    public RetMercenarySkillLevelUpCmd() : base(8, 7) { }

    public uint id => Body.Id;

    public override uint Execute()
    {
        DataMercenary.singleton?.SetSkillLevel(ToInt(id), ToInt(Body.SkillIndex), ToInt(Body.SkillLevel));
        return 0;
    }
}
