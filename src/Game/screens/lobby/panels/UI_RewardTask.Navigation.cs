using Engine;

namespace Game.screens.lobby.panels;

// The keys and the pad on the reward-task window, for a player without a mouse. On the list W S step the task
// rows and J taps one; on the dispatch panel W S A D step the companions, J offers the one focused and L sends
// the chosen ones; on the result panel J collects. K goes back a page, and from the list back to the menu.
public partial class UI_RewardTask
{
    /// <summary>The task row (on the list) or the companion row (on the dispatch panel) the keys are on.</summary>
    public int currentRowIndex, currentCompanionIndex;

    bool Dispatching => TaskInfoPanel is { } p && p.GameObject.ActiveInHierarchy;
    bool ShowingResult => TaskEndPanel is { } p && p.GameObject.ActiveInHierarchy;

    public override void Up() => Step(Dispatching ? -MGridColumns : -1);
    public override void Down() => Step(Dispatching ? MGridColumns : 1);
    public override void Left() => Step(-1);
    public override void Right() => Step(1);

    public override void SelectA()
    {
        if (Dispatching)
        {
            if (Companion(currentCompanionIndex) is { } row) row.OnTap();
        }
        else if (ShowingResult) TaskEndPanel!.Collect();
        else if (Row(currentRowIndex) is { } task) task.OnTap();
        HoverCurrent();
    }

    public override void SelectY()
    {
        if (Dispatching) TaskInfoPanel!.StartMission();
        HoverCurrent();
    }

    public override void SelectB()
    {
        if (Dispatching) TaskInfoPanel!.Close();
        else if (ShowingResult) ShowList();
        else
        {
            Back();
            return;
        }
        HoverCurrent();
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        TakeNavigation();
    }

    /// <summary>The window takes the keys and the pad, the focus on the row it was on.</summary>
    public void TakeNavigation()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        HoverCurrent();
    }

    int MGridColumns => MGrid is { MaxPerLine: > 0 } g ? g.MaxPerLine : 1;

    void Step(int step)
    {
        if (Dispatching)
        {
            int next = currentCompanionIndex + step;
            if (Companion(next) is not null) currentCompanionIndex = next;
        }
        else if (!ShowingResult && (step == 1 || step == -1))
        {
            int next = currentRowIndex + step;
            if (Row(next) is not null) currentRowIndex = next;
        }
        HoverCurrent();
    }

    // A shown task row: rows past the last task are hidden.
    RewardTaskItemController? Row(int i) => i >= 0 && i < RTItemList.Count && RTItemList[i].GameObject.ActiveSelf ? RTItemList[i] : null;

    MercenaryItemController? Companion(int i) => i >= 0 && i < MItemList.Count ? MItemList[i] : null;

    void HoverCurrent()
    {
        if (CurrentSelectPanel._instance is not { } frame) return;
        GameObject? target = Dispatching ? Companion(currentCompanionIndex)?.GameObject
            : ShowingResult ? TaskEndPanel!.GoBtn
            : Row(currentRowIndex)?.GameObject;
        if (target.Exists()) frame.HoverSelect(target!, true);
    }
}
