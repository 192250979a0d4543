using Engine;

namespace Game.online.messages;

/// <summary>
/// The server's answer to a stage result: on success the victory runs and the stage counts as cleared. A refused
/// result pays nothing; the battle window tells the player why and takes him back to the hub, rather than leave
/// him in a decided battle with no window.
/// </summary>
public sealed class CopyLeaveFinishedReturnCmd : MsgPackInfoP<CopyLeaveFinishedReturnBody>
{
    public CopyLeaveFinishedReturnCmd() : base(MsgPackInfoDefineP_Copy.RESPONSE_LEAVE_SCENE_SC) { }

    public int retCode => Body.RetCode;

    public override uint Execute()
    {
        UIPopMgr.singleton?.CloseFlower();
        if (retCode != 0)
        {
            DebugS.Log("返回Code:" + retCode);
            if (UI_Battle.instance.Exists()) UI_Battle.instance!.ResultRefused(retCode);
            return 0;
        }
        UI_Battle.instance?.Victory();
        DataMission.Instance?.WinCurrentMission();
        return 0;
    }
}
