using Engine;

namespace Game.screens.lobby.stagemap;

/// <summary>The gamepad's steps on the stage map's leaderboard box.</summary>
public class LeaderBoard_SelectPanel : UIWindowBase
{
    static UI_MissionList? Map => UI_MissionList.instance;

    public override void Left()
    {
        if (Map?.SmallGun is { } small) UIPopMgr.FocusOn(small.GameObject, small.GameObject);
    }

    /// <summary>The platform's leaderboard window; the box keeps the gamepad.</summary>
    public override void SelectA()
    {
        GameCenterMgr.GetInstance().ShowLeaderboard();
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
    }

    public override void Up() => UI_MissionList.HandToTopRight();

    /// <summary>Down to the area map, the first area centred.</summary>
    public override void Down() => Map?.EnterFromLobby();

    public override void L1() { }
}
