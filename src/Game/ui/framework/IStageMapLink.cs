using Engine;

namespace Game.ui.framework;

/// <summary>What the focus frame needs of the stage map: whether its stage panel is up, and that panel.</summary>
public interface IStageMapLink
{
    GameObject GameObject { get; }
    bool IsStagePanelActive { get; }
    /// <summary>The stage panel's object ("[Right] /MissionInfo").</summary>
    GameObject? StagePanel { get; }
    void JoystickInitSelect();
}
