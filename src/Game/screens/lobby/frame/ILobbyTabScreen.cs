namespace Game.screens.lobby.frame;

/// <summary>A screen behind one of the lobby's tabs, which the gamepad enters from the bars around it.</summary>
public interface ILobbyTabScreen
{
    /// <summary>Up from the screen's tab button in the bottom bar.</summary>
    void EnterFromLobby();

    /// <summary>Down from the lobby's top-right buttons.</summary>
    void EnterFromTop();
}
