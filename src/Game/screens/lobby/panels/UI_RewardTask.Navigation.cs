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

    /// <summary>The window's pages the keys work on: the task list, a task's dispatch panel, a task's result.</summary>
    public enum TaskPage { List, Dispatch, Result }

    FocusMap<TaskPage>? moves;

    /// <summary>
    /// The window's moves: on the list every direction steps the task rows (up and left to the one before); on the
    /// dispatch panel up and down go a row of companions, left and right one; the result page keeps the focus on its
    /// button.
    /// </summary>
    public FocusMap<TaskPage> Moves => moves ??= new FocusMap<TaskPage>()
        .On(TaskPage.List, eFocusDirection.Up, () => StepRow(-1))
        .On(TaskPage.List, eFocusDirection.Left, () => StepRow(-1))
        .On(TaskPage.List, eFocusDirection.Down, () => StepRow(1))
        .On(TaskPage.List, eFocusDirection.Right, () => StepRow(1))
        .On(TaskPage.Dispatch, eFocusDirection.Up, () => StepCompanion(-MGridColumns))
        .On(TaskPage.Dispatch, eFocusDirection.Down, () => StepCompanion(MGridColumns))
        .On(TaskPage.Dispatch, eFocusDirection.Left, () => StepCompanion(-1))
        .On(TaskPage.Dispatch, eFocusDirection.Right, () => StepCompanion(1))
        .On(TaskPage.Result, eFocusDirection.Up, HoverCurrent)
        .On(TaskPage.Result, eFocusDirection.Down, HoverCurrent)
        .On(TaskPage.Result, eFocusDirection.Left, HoverCurrent)
        .On(TaskPage.Result, eFocusDirection.Right, HoverCurrent);

    public TaskPage Page => Dispatching ? TaskPage.Dispatch : ShowingResult ? TaskPage.Result : TaskPage.List;

    public override void Step(eFocusDirection direction) => Moves.Move(Page, direction, _ => { });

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

    void StepCompanion(int step)
    {
        if (Companion(currentCompanionIndex + step) is not null) currentCompanionIndex += step;
        HoverCurrent();
    }

    void StepRow(int step)
    {
        if (Row(currentRowIndex + step) is not null) currentRowIndex += step;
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
