namespace Game.screens.lobby.frame;

/// <summary>The gamepad's region of the lobby's top-right buttons: pay shop, share, settings and the menu.</summary>
public class Anchor_SelectPanel : UIWindowBase
{
    static UI_AcountInfo? Lobby => UI_AcountInfo.Instance;

    public override void L1() => Left();
    public override void R1() => Right();

    /// <summary>Along the buttons and down into the open tab's screen, by the lobby frame's focus map.</summary>
    public override void Step(eFocusDirection direction) => Lobby?.StepTopRight(direction);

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
}
