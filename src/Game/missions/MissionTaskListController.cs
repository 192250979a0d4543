using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The list variant of the level's task chain: a task has any number of targets, each a row of the HUD
/// with its own counter, and moves on when every row is done. Its countdown starts only when an
/// interaction point asks, and running out counts for the defence targets instead of losing.
/// </summary>
public class MissionTaskListController : Singleton<MissionTaskListController>
{
    public static MissionTaskListController? Instance => Current;

    public SortedDictionary<int, TaskListController> MissionTargetList = new();
    TaskListController? currentMission;
    /// <summary>The last task is done and the win is about to be shown.</summary>
    public bool taskComplate;
    public UIGrid? Grid;
    public List<TaskUIController> taskUIList = new();
    public TaskUIController? taskUI;
    public UILabel? time;
    [SerializeField] int timeCount = -1;
    GameObject? rowsRoot;
    /// <summary>Room for a row's text right of its icon inside the row's backdrop.</summary>
    public const float RowTextWidth = 308;
    /// <summary>Right edge of the countdown inside its row's backdrop.</summary>
    public const float TimeRight = 340;

    // The chain belongs to its battle scene and goes with it.
    protected override bool KeepsOwnObject => false;

    protected override void Start()
    {
        if (!Grid.Exists() || !taskUI.Exists()) BuildRows();
        foreach (var task in GameObject.FindObjectsOfType<TaskListController>())
        {
            if (!MissionTargetList.TryAdd(task.taskID, task))
                DebugS.LogError($"任务列表: 任务 {task.taskID} 重复 (物件 {task.GameObject.Name}), 只用第一个");
        }
        foreach (var task in MissionTargetList.Values)
        {
            if (task.nextTaskID == 0 || MissionTargetList.ContainsKey(task.nextTaskID)) continue;
            DebugS.LogError($"任务列表: 任务 {task.taskID} 的下一个任务 {task.nextTaskID} 不在关卡里, 任务链在此结束");
            task.nextTaskID = 0;
        }
        TaskChain.CutLoops(MissionTargetList, t => t.nextTaskID, t => t.nextTaskID = 0, "任务列表");
        if (taskUI.Exists()) taskUI!.GameObject.SetActive(false);
        StartCoroutine(FirstTask());
        InvokeRepeating(nameof(TimeDown), 0, 1);
    }

    protected override void Destroyed()
    {
        if (rowsRoot.Exists()) EngineObject.Destroy(rowsRoot);
    }

    IEnumerator FirstTask()
    {
        if (MissionTargetList.Count == 0)
        {
            // What the tracker shows is its rows; the object itself may carry other managers.
            if (rowsRoot.Exists()) rowsRoot.SetActive(false);
            yield break;
        }
        var first = MissionTargetList.First().Value;
        CurrentMission = first;
        if (first.StoryStartID == 0) yield break;
        // The story talk waits until the battle's controls are up.
        while (AttackJoystickMgr.singleton == null) yield return new WaitForSeconds(0.2f);
        StoryTalkController.Instance?.Show(first.StoryStartID);
    }

    /// <summary>The current list task; writing starts it.</summary>
    public TaskListController? CurrentMission
    {
        get => currentMission.Exists() ? currentMission : null;
        set
        {
            currentMission = value;
            if (!value.Exists()) return;
            TimeCount = -1;
            InitMission();
            if (value.mTaskGuideCtl.Exists()) value.mTaskGuideCtl!.Execute();
            if (value.triggerManager.Exists()) value.triggerManager!.Execute();
        }
    }

    public int TimeCount
    {
        get => timeCount;
        set
        {
            timeCount = value;
            CountdownLabel.Show(time, value);
            if (value != 0) return;
            TargetTrigger(TaskTargetType.TD);
        }
    }

    public void StartTime() => TimeCount = CurrentMission?.time ?? -1;

    public void TimeDown()
    {
        // A decided battle's countdown stands where it was (a revive sets it going again).
        if (UI_Battle.instance.Exists() && UI_Battle.instance!.IsDecided()) return;
        if (timeCount > 0) TimeCount = timeCount - 1;
    }

    public void TargetTrigger(TaskTargetType Type) => TargetTrigger((int)Type);

    /// <summary>Counts for every row of the current task of that kind.</summary>
    public void TargetTrigger(int Type) => Count(m => (int)m.type == Type);

    public void TargetTrigger(TaskTargetType Type, int condiction) => TargetTrigger((int)Type, condiction);

    /// <summary>Counts for every row of that kind whose monster template or destination is <paramref name="condiction"/>.</summary>
    public void TargetTrigger(int Type, int condiction) => Count(m => (int)m.type == Type, condiction);

    void Count(Func<MissionTask, bool> kind, int? condiction = null)
    {
        if (CurrentMission == null) return;
        // A row that completes can move the chain on and set the rows up for the next task: only rows still
        // showing the target they had when the report came count it.
        var matching = taskUIList.Where(r => r.Exists() && r.missionTask != null && kind(r.missionTask)
                                             && (condiction == null || r.condition == condiction))
                                 .Select(r => (row: r, target: r.missionTask)).ToList();
        foreach (var (row, target) in matching)
            if (row.Exists() && ReferenceEquals(row.missionTask, target)) row.TargetCount = row.TargetCount + 1;
    }

    /// <summary>Lays out one row per target of the current task and sets each up.</summary>
    public void InitMission()
    {
        if (CurrentMission is not { } task) return;
        RepositionUI();
        taskUIList.Clear();
        if (!Grid.Exists()) return;
        for (int i = 0; i < task.count && i < Grid!.Transform.ChildCount; i++)
        {
            if (Grid.Transform.GetChild(i).GameObject.GetComponent<TaskUIController>() is not { } row) continue;
            row.isComplete = false;
            taskUIList.Add(row);
        }
        // Every row is open before any is set up, so a target that is done at once cannot end the task alone.
        for (int i = 0; i < taskUIList.Count; i++) taskUIList[i].Init(task.missionTaskList[i]);
    }

    /// <summary>Enough rows for the current task (copies of the template), the rest hidden, laid out again.</summary>
    public void RepositionUI()
    {
        if (CurrentMission is not { } task || !Grid.Exists() || !taskUI.Exists()) return;
        var grid = Grid!.Transform;
        while (grid.ChildCount < task.count)
        {
            var copy = GameObject.Instantiate(taskUI!.GameObject, null, null, grid);
            copy.SetActive(true);
            copy.Transform.LocalScale = Vector3.One;
        }
        for (int i = 0; i < grid.ChildCount; i++) grid.GetChild(i).GameObject.SetActive(i < task.count);
        Grid.Reposition();
        if (time.Exists()) time!.Transform.LocalPosition = new Vector3(TimeRight, -Grid.CellHeight * task.count, 0);
    }

    /// <summary>Moves on when every row of the current task is done.</summary>
    public void CheckComplateMission()
    {
        if (taskUIList.Count == 0 || taskUIList.Any(r => !r.Exists() || !r.isComplete)) return;
        StartCoroutine(GetNextMission());
    }

    IEnumerator GetNextMission()
    {
        TimeCount = -1;
        if (CurrentMission is not { } task) yield break;
        if (task.nextTaskID != 0)
        {
            if (MissionTargetList.TryGetValue(task.nextTaskID, out var next)) CurrentMission = next;
            yield break;
        }
        if (UI_Battle.instance?.taskResultPanel is { } panel && panel.Exists()) panel.isOver = true;
        if (task.StoryEndID != 0) StoryTalkController.Instance?.Show(task.StoryEndID);
        if (SceneMgr.singleton?.m_SceneType == eSceneType.eSceneType_NewGuide)
        {
            UI_Battle.instance?.showEndPanel(true);
            yield break;
        }
        taskComplate = true;
        yield return new WaitForSeconds(1);
        UI_Battle.instance?.showEndPanel(true);
    }

    // The rows' grid and template, on the HUD under the player's panel.
    void BuildRows()
    {
        rowsRoot = new GameObject("MissionTaskRows");
        UIBuild.PanelGroup(rowsRoot, 11);
        var at = UIBuild.Node(rowsRoot.Transform, "Rows", new Vector2(-622, 228)).Transform;
        Grid = UIBuild.Node(at, "Grid").AddComponent<UIGrid>();
        Grid.Arrangement = UIGridArrangement.Vertical;
        (Grid.CellWidth, Grid.CellHeight) = (356, 40);
        var row = UIBuild.Node(at, "TaskUI");
        UIBuild.Panel(row.Transform, "Back", new Vector2(356, 36), new Vector2(172, 0), 0);
        UIBuild.Sprite(row.Transform, "Icon", MissionTaskController.SpriteOpen, new Vector2(26, 26), new Vector2(14, 0), 2, null, UIStyle.IconAtlas);
        MissionTaskController.TargetLine(row.Transform, "Description", new Vector2(34, 0), RowTextWidth);
        taskUI = row.AddComponent<TaskUIController>();
        // The countdown is a row of the list of its own, under the task's rows, on a backdrop like theirs.
        time = UIBuild.Label(at, "Time", "", UIStyle.FontNumber, new Vector2(TimeRight, 0), 3, UIStyle.Gold, UIPivot.Right);
        UIBuild.Panel(time.Transform, "Back", new Vector2(356, 36), new Vector2(172 - TimeRight, 0), 0);
        time.GameObject.SetActive(false);
    }
}
