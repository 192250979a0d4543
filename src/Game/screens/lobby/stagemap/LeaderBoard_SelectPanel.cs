using Engine;

namespace Game.screens.lobby.stagemap;

/// <summary>The gamepad's region of the stage map's leaderboard box; it moves by the stage map's focus map.</summary>
public class LeaderBoard_SelectPanel : UIWindowBase
{
    /// <summary>The platform's leaderboard window; the box keeps the gamepad.</summary>
    public override void SelectA()
    {
        GameCenterMgr.GetInstance().ShowLeaderboard();
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
    }

    public override void Step(eFocusDirection direction) => UI_MissionList.Moves.Move(UI_MissionList.Region.LeaderBoard, direction, _ => { });

    public override void L1() { }
}
