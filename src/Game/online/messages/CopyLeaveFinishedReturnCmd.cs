namespace Game;

/// <summary>The server's answer to a stage result: on success the victory runs and the stage counts as cleared.</summary>
public sealed class CopyLeaveFinishedReturnCmd : MsgPackInfoP<CopyLeaveFinishedReturnBody>
{
    public CopyLeaveFinishedReturnCmd() : base(12, 6) { }

    public int retCode => Body.RetCode;

    public override uint Execute()
    {
        if (retCode != 0)
        {
            DebugS.Log("返回Code:" + retCode);
            return 0;
        }
        UI_Battle.instance?.Victory();
        DataMission.Instance?.WinCurrentMission();
        return 0;
    }
}
