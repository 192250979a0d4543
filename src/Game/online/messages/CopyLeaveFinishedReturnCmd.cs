using Engine;

namespace Game;

/// <summary>
/// The server's answer to a stage result: on success the victory runs and the stage counts as cleared. A refused
/// result pays nothing; the player is told why and goes back to the hub, rather than stand in a decided battle
/// with no window.
/// </summary>
public sealed class CopyLeaveFinishedReturnCmd : MsgPackInfoP<CopyLeaveFinishedReturnBody>
{
    public CopyLeaveFinishedReturnCmd() : base(12, 6) { }

    public const string RefusedTitle = "结算失败";

    public int retCode => Body.RetCode;

    public override uint Execute()
    {
        UIPopMgr.singleton?.CloseFlower();
        if (retCode != 0)
        {
            DebugS.Log("返回Code:" + retCode);
            if (UI_Battle.instance.Exists())
                UIPopMgr.singleton?.PopTipS(RefusedTitle, MsgPackFactoryP.ReturnCodeInfo(retCode), () => SceneMgr.singleton?.ChangeTo(1), "", 0, true, 0, -1);
            return 0;
        }
        UI_Battle.instance?.Victory();
        DataMission.Instance?.WinCurrentMission();
        return 0;
    }
}
