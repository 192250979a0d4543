namespace Game.online.messages;

/// <summary>The answer to entering a stage: 0 and 1408 both let the chosen stage load.</summary>
public sealed class IntoCopyReturnCmd : MsgPackInfoP<IntoCopyReturnBody>
{
    public IntoCopyReturnCmd() : base(MsgPackInfoDefineP_Copy.RESPONSE_INTO_COPY_SC) { }

    /// <summary>The server's code for a stage entered again; it lets the stage load as success does.</summary>
    public const uint ReEnterCode = 1408;

    public uint retcode => Body.Retcode;

    public override uint Execute()
    {
        DebugS.Log("retCode:" + retcode);
        if (retcode is 0 or ReEnterCode && DataMission.Instance is { } missions) SceneMgr.singleton?.ChangeTo(missions.GOMissionID);
        return 0;
    }
}
