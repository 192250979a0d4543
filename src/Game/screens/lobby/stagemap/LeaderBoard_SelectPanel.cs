using Engine;

namespace Game;

/// <summary>The gamepad's steps on the stage map's leaderboard box.</summary>
public class LeaderBoard_SelectPanel : UIWindowBase
{
    static UI_MissionList? Map => UI_MissionList.instance;

    public override void Left()
    {
        if (Map?.SmallGun is { } small) SmallGun_SelectPanel.Focus(small.GameObject, small.GameObject);
    }

    /// <summary>The platform's leaderboard window; the box keeps the gamepad.</summary>
    public override void SelectA()
    {
        GameCenterMgr.GetInstance().ShowLeaderboard();
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
    }

    public override void Up() => UI_MissionList.HandToTopRight();

    public override void Down() => Map?.HandToAreaMap();

    public override void L1() { }
}
