namespace Game.online.messages;

/// <summary>The answer to a skill reset: only a success clears the mercenary's skill levels.</summary>
public sealed class RetCodeMercenaryResetSkillCmd : MsgPackInfoP<RetCodeMercenaryResetSkillBody>
{
    public RetCodeMercenaryResetSkillCmd() : base(MsgPackInfoDefineP_Mercenary.RETCODE_MERCENARY_RESET_SKILL) { }

    public uint retCode => Body.RetCode;
    public uint id => Body.Id;

    public override uint Execute()
    {
        // A refused reset keeps the levels the player paid for.
        if (retCode != 0)
        {
            DebugS.Log("RetCodeMercenaryResetSkillCmd retCode:" + retCode);
            return 0;
        }
        DataMercenary.singleton?.ResetAllSkillLevel(ToInt(id));
        return 0;
    }
}
