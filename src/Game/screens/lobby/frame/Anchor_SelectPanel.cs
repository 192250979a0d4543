namespace Game;

/// <summary>The gamepad's region of the lobby's top-right buttons: pay shop, share and settings.</summary>
public class Anchor_SelectPanel : UIWindowBase
{
    static UI_AcountInfo? Lobby => UI_AcountInfo.Instance;

    public override void L1() => Left();
    public override void R1() => Right();

    public override void Left()
    {
        if (Lobby is not { currentTopLeft_Index: > 0 } lobby) return;
        lobby.currentTopLeft_Index--;
        lobby.SettingHover();
    }

    public override void Right()
    {
        if (Lobby is not { currentTopLeft_Index: <= 1 } lobby) return;
        lobby.currentTopLeft_Index++;
        lobby.SettingHover();
    }

    public override void SelectA()
    {
        switch (Lobby?.currentTopLeft_Index)
        {
            case 0: Lobby.PayButtonClick(); break;
            case 1: Lobby.FaceBookClick(); break;
            case 2: Lobby.SettinButtonClick(); break;
        }
    }

    /// <summary>Down into the open tab: on the stage map the stage panel when an area is open, else the area map.</summary>
    public override void Down()
    {
        if (Lobby is not { } lobby) return;
        if (lobby.currentIndex == 0 && UI_MissionList.instance is { } map)
        {
            if (map.missionInfoPanel is { } info && info.GameObject.ActiveInHierarchy) info.JoystickEnter();
            else map.HandToAreaMap();
            return;
        }
        if (JoystickTest._instance is { } js) js.currentGameobject = lobby.GameObject;
        if (lobby.currentIndex < lobby.BottomBtns.Count) CurrentSelectPanel._instance?.HoverSelect(lobby.BottomBtns[lobby.currentIndex], true);
    }
}
