namespace Game;

/// <summary>The panel that opens when a battle ends; while <see cref="isOver"/> is set the battle is decided.</summary>
public class TaskResultPanel : UIWindowBase
{
    /// <summary>Outcome of the last result.</summary>
    public bool isWin;
    /// <summary>The battle is decided: no pausing, no second end.</summary>
    public bool isOver;
}
