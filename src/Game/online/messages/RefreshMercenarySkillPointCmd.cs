/*
 * Passes the two skill point counts to DataMercenary as the message gives them, as new values and
 * not as differences; without that singleton nothing happens.
 */
namespace Game.online.messages;

/// <summary>A mercenary's skill points left and awarded.</summary>
public sealed class RefreshMercenarySkillPointCmd : MsgPackInfoP<MercenarySkillPointBody>
{
    public RefreshMercenarySkillPointCmd() : base(MsgPackInfoDefineP_Mercenary.REFRESH_MERCENARY_SKILL_POINT) { }

    public uint id => Body.Id;

    public override uint Execute()
    {
        DataMercenary.singleton?.SetSkillPoint(ToInt(id), ToInt(Body.SkillPointLeft), ToInt(Body.SkillPointAward));
        return 0;
    }
}
