namespace Game.screens.lobby.frame;

/// <summary>The gamepad's region of the lobby's top-right buttons: pay shop, share, settings and the menu.</summary>
public class Anchor_SelectPanel : UIWindowBase
{
    static UI_AcountInfo? Lobby => UI_AcountInfo.Instance;

    public override void L1() => Left();
    public override void R1() => Right();

    /// <summary>Along the buttons; left of the first, the skill tree's reset button when it is showing.</summary>
    public override void Left()
    {
        if (Lobby is not { } lobby) return;
        if (lobby.currentTopLeft_Index == 0)
        {
            if (UI_BaseSkill.instance is { Btn_Reset: { } reset } tree && reset.ActiveInHierarchy) UIPopMgr.FocusOn(tree.GameObject, reset);
            return;
        }
        lobby.currentTopLeft_Index--;
        lobby.SettingHover();
    }

    public override void Right()
    {
        if (Lobby is not { } lobby || lobby.currentTopLeft_Index >= UI_AcountInfo.MenuIndex) return;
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
            case UI_AcountInfo.MenuIndex: Lobby.MenuButtonClick(); break;
        }
    }

    /// <summary>Down into the open tab's screen.</summary>
    public override void Down() => Lobby?.EnterTab(Lobby.currentIndex, true);
}
