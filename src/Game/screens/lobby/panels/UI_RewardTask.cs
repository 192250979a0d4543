using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// The reward task window: the list of the player's tasks with the companion strip beside it, the dispatch
/// panel of a task not started and the result panel of a settled one. Exactly one of the three pages shows.
/// </summary>
public partial class UI_RewardTask : UIWindowBase, IRewardTaskWindowLink, IWindowPreview
{
    public const string WindowName = "UI_RewardTask";
    /// <summary>The list always has at least this many rows; more tasks get more rows.</summary>
    public const int RowCount = 18;

    public static UI_RewardTask? Instance

    {

        get => SoleInstance<UI_RewardTask>.Current;

        private set => SoleInstance<UI_RewardTask>.Publish(value);

    }
    public GameObject? BackBtn;
    public GameObject? TaskList;
    public TaskInfoPanelController? TaskInfoPanel;
    public TaskEndPanelController? TaskEndPanel;
    public UIGrid? RTGrid, MGrid;
    public UIScrollView? RTScroll;
    public readonly List<UserRewardTask> RTList = new();
    public readonly List<RewardTaskItemController> RTItemList = new();
    public readonly List<MercenaryItemController> MItemList = new();

    protected override void Awake()
    {
        UIFrameworkLinks.RewardTask = this;
        Build();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (UIFrameworkLinks.RewardTask == this) UIFrameworkLinks.RewardTask = null;
    }

    /// <summary>Each showing asks for the task list: the game server answers with it, or without one the local reward tasks at once.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (NetMgrP.OnlineGate() is { } gate) gate.SendNoData(MsgPackInfoDefineP_Mission.REQUEST_ALL_MISSION_CS);
        else LocalRewardTasks.RequestAll();
    }

    protected override void Start()
    {
        Instance = this;
        BackBtn?.GetComponent<UIButton>()?.onClick.Add(Back);
        init();
    }

    public void init()
    {
        ShowList();
        RTList.Clear();
        RTList.AddRange(DataRewardTask.Instance?.GetUserRewardTaskList() ?? new());
        BindRows();
        var ids = DataMercenary.singleton?.GetShowIds() ?? Array.Empty<int>();
        // The first shown id is the hero himself.
        for (int k = 1; k < ids.Length; k++)
        {
            var row = MercenaryItemController.Create(MGrid!.Transform, "M" + k);
            MItemList.Add(row);
            row.Reset(DataMercenary.singleton?.GetMercenaryInfo(ids[k]), k);
        }
        MGrid?.Reposition();
    }

    /// <summary>
    /// Row i shows task i. There are as many rows as tasks (never fewer than the list's 18), and rows past the
    /// last task are hidden, so no row goes on showing a task that is gone.
    /// </summary>
    void BindRows()
    {
        while (RTItemList.Count < Math.Max(RowCount, RTList.Count))
            RTItemList.Add(RewardTaskItemController.Create(RTGrid!.Transform, "RT" + RTItemList.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        for (int i = 0; i < RTItemList.Count; i++)
        {
            if (i < RTList.Count) RTItemList[i].Reset(RTList[i]);
            else RTItemList[i].Reset();
        }
        RTGrid?.Reposition();
    }

    public void ResetMList()
    {
        var ids = DataMercenary.singleton?.GetShowIds() ?? Array.Empty<int>();
        for (int k = 1; k < ids.Length && k - 1 < MItemList.Count; k++)
            MItemList[k - 1].Reset(DataMercenary.singleton?.GetMercenaryInfo(ids[k]), k);
        MGrid?.Reposition();
    }

    public void ResetRTList()
    {
        RTList.Clear();
        RTList.AddRange(DataRewardTask.Instance?.GetUserRewardTaskList() ?? new());
        if (RTGrid != null) BindRows();
        ShowList();
    }

    public void ShowList()
    {
        TaskList?.SetActive(true);
        TaskInfoPanel?.GameObject.SetActive(false);
        TaskEndPanel?.GameObject.SetActive(false);
    }

    public void ShowInfo(UserRewardTask info)
    {
        TaskList?.SetActive(false);
        TaskEndPanel?.GameObject.SetActive(false);
        TaskInfoPanel?.Show(info);
    }

    public void ShowEnd(UserRewardTask info)
    {
        TaskList?.SetActive(false);
        TaskInfoPanel?.GameObject.SetActive(false);
        TaskEndPanel?.Show(info);
    }

    /// <summary>Back to the older lobby menu; the window stays in the buffer with its rows.</summary>
    public void Back()
    {
        if (UIMgr.singleton is { } mgr)
        {
            mgr.CloseUIByName(WindowName, true);
            mgr.OpenUIByName(UI_Main.WindowName, false, null);
        }
        ResetMList();
    }

    /// <summary>
    /// The window alone has no tables and no player: the preview reads the shipped tables it shows and binds
    /// their tasks in each state and a few companions, without touching any save.
    /// </summary>
    public void ShowPreview() =>
        LobbyPreview.WithTables(this, PreviewFill, typeof(RewardTaskConfig), typeof(JobConfig), typeof(MercenaryConfig));

    void PreviewFill()
    {
        TaskState[] states = { TaskState.NotStarted, TaskState.During, TaskState.Compeleted, TaskState.EndTask };
        RTList.Clear();
        int i = 0;
        foreach (var (id, info) in RewardTaskConfig.Instance?.All ?? new Dictionary<int, RewardTaskInfo>())
        {
            var state = states[i++ % states.Length];
            RTList.Add(new UserRewardTask
            {
                templateID = id, taskState = state, LeftTime = info.taskTime / 3,
                MercenaryID = state == TaskState.NotStarted ? new List<int>() : new List<int> { 2 + i % 4 },
            });
        }
        BindRows();
        int[] ids = { 2, 3, 4, 5 };
        for (int k = 0; k < ids.Length; k++)
        {
            if (MItemList.Count <= k) MItemList.Add(MercenaryItemController.Create(MGrid!.Transform, "M" + (k + 1)));
            MItemList[k].Reset(new MercenaryInfo { templateId = ids[k], level = 3 + 2 * k, exp = 40 * k, state = k == 1 ? 2 : k == 3 ? 1 : 0 }, k + 1);
        }
        MGrid?.Reposition();
    }
}
