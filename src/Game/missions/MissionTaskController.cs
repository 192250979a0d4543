using System.Collections;
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The level's chain of tasks: collects the task objects of the level, runs the current one with its two
/// target lines, counts what the battle reports, runs the countdown, and moves on when both targets are
/// done. After the last task the battle is won; a countdown that runs out on a task that does not ask to
/// survive the time loses it. Every report is also passed on to the list tracker.
/// </summary>
public partial class MissionTaskController : Component
{
    public const string SpriteOpen = "lingqurenwutubiao";
    public const string SpriteDone = "yiwanchengtubiao";
    public const string CompletedSound = "Audio/SoundCUE/Interface/In_MissionCompleted";
    public const string DoneColour = "[57FF47]";

    static MissionTaskController? s_Instance
    {
        get => SoleInstance<MissionTaskController>.Current;
        set => SoleInstance<MissionTaskController>.Publish(value);
    }

    public static MissionTaskController? Instance => s_Instance.Exists() ? s_Instance : null;

    /// <summary>Every task of the level by id, lowest first.</summary>
    public SortedDictionary<int, TaskController> MissionTargetList = new();
    TaskController? currentMission;
    public UILabel? Taskdescription1;
    public string ConditionString1 = "";
    public UILabel? Taskdescription2;
    public string ConditionString2 = "";
    public UISprite? TaskTip1;
    public UISprite? TaskTip2;
    public UILabel? time;
    [SerializeField] int timeCount = -1;
    /// <summary>One target's completion effect has ended, or the task has one target.</summary>
    public bool isComplete;
    [SerializeField] int targetCount1 = -1;
    [SerializeField] int targetCount2 = -1;
    public int MaxCount1 = 1;
    public int MaxCount2 = 1;
    public int Condition1;
    public int Condition2;

    // Targets the level data gives in a form that cannot be counted: logged when the level starts and
    // counted as done, so that a bad row costs that target and never the end of the level.
    readonly HashSet<(TaskController task, int target)> unusable = new();

    protected override void Awake() => s_Instance = this;

    protected override void Start()
    {
        if (!Taskdescription1.Exists()) BuildLines();
        CollectTasks();
        GetFirstMission();
        if (MissionTargetList.Count > 0) InvokeRepeating(nameof(TimeDown), 0, 1);
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
        DestroyLines();
    }

    /// <summary>The current task (null before the first). Writing starts a task, unless the current one is still open.</summary>
    public TaskController? CurrentMission
    {
        get => currentMission.Exists() ? currentMission : null;
        set
        {
            if (currentMission.Exists() && !isComplete) return;
            if (!value.Exists())
            {
                currentMission = null;
                return;
            }
            StartTask(value);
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
            var task = CurrentMission;
            if (task != null && (task.type1 == TaskTargetType.Time || task.type2 == TaskTargetType.Time)) TargetTrigger(TaskTargetType.Time);
            else UI_Battle.instance?.showEndPanel(false);
        }
    }

    /// <summary>Events counted for the first target, never above its maximum.</summary>
    public int TargetCount1
    {
        get => Math.Min(targetCount1, MaxCount1);
        set
        {
            targetCount1 = value;
            // A count past the maximum leaves the done line as it is.
            if (value > MaxCount1) return;
            ConditionString1 = Counter(value, MaxCount1);
            Redraw(Taskdescription1, CurrentMission?.taskDes1, ConditionString1);
            if (targetCount1 == MaxCount1) Complete(Taskdescription1, TaskTip1, first: true);
        }
    }

    public int TargetCount2
    {
        get => Math.Min(targetCount2, MaxCount2);
        set
        {
            targetCount2 = value;
            // A count past the maximum leaves the done line as it is.
            if (value > MaxCount2) return;
            ConditionString2 = Counter(value, MaxCount2);
            Redraw(Taskdescription2, CurrentMission?.taskDes2, ConditionString2);
            if (targetCount2 == MaxCount2) Complete(Taskdescription2, TaskTip2, first: false);
        }
    }

    static string Counter(int v, int max) => "(" + Math.Min(v, max) + "/" + max + ")";

    static void Redraw(UILabel? line, string? text, string counter)
    {
        if (line.Exists()) line.Text = (text ?? "") + counter;
    }

    public void TargetTrigger(TaskTargetType Type) => TargetTrigger((int)Type);

    /// <summary>One event of a kind; it counts for each target of that kind of the current task.</summary>
    public void TargetTrigger(int Type)
    {
        MissionTaskListController.Instance?.TargetTrigger(Type);
        if (CurrentMission is not { } task) return;
        if (Type == (int)task.type1) TargetCount1 = Math.Min(targetCount1, MaxCount1) + 1;
        if (Type == (int)task.type2) TargetCount2 = Math.Min(targetCount2, MaxCount2) + 1;
    }

    /// <summary>A monster of template <paramref name="condiction"/> died: it counts for the kill-one targets of that template.</summary>
    public void TargetTrigger(int Type, int condiction)
    {
        MissionTaskListController.Instance?.TargetTrigger(Type, condiction);
        if (CurrentMission is not { } task) return;
        if (task.type1 == TaskTargetType.KillOne && Condition1 == condiction) TargetCount1 = Math.Min(targetCount1, MaxCount1) + 1;
        if (task.type2 == TaskTargetType.KillOne && Condition2 == condiction) TargetCount2 = Math.Min(targetCount2, MaxCount2) + 1;
    }

    public void StartTime() => TimeCount = CurrentMission?.time ?? -1;

    /// <summary>One second of the countdown.</summary>
    public void TimeDown()
    {
        // A decided battle's countdown stands where it was (a revive sets it going again).
        if (UI_Battle.instance.Exists() && UI_Battle.instance!.IsDecided()) return;
        if (timeCount > 0) TimeCount = timeCount - 1;
    }

    /// <summary>Every active task object of the loaded level, by id; bad data is logged here, once.</summary>
    void CollectTasks()
    {
        foreach (var task in GameObject.FindObjectsOfType<TaskController>())
        {
            if (!MissionTargetList.TryAdd(task.taskID, task))
                DebugS.LogError($"任务链: 任务 {task.taskID} 重复 (物件 {task.GameObject.Name} 与 {MissionTargetList[task.taskID].GameObject.Name}), 只用第一个");
        }
        foreach (var task in MissionTargetList.Values) Validate(task);
        TaskChain.CutLoops(MissionTargetList, t => t.nextTaskID, t => t.nextTaskID = 0, "任务链");
    }

    void Validate(TaskController task)
    {
        if (task.nextTaskID != 0 && !MissionTargetList.ContainsKey(task.nextTaskID))
        {
            DebugS.LogError($"任务链: 任务 {task.taskID} 的下一个任务 {task.nextTaskID} 不在关卡里, 任务链在此结束");
            task.nextTaskID = 0;
        }
        if (!CanCount(task.type1, 1, task.target1, task.time, out string? why1)) Unusable(task, 1, why1);
        if ((int)task.type2 >= 1 && !CanCount(task.type2, 2, task.target2, task.time, out string? why2)) Unusable(task, 2, why2);
    }

    void Unusable(TaskController task, int target, string? why)
    {
        DebugS.LogError($"任务链: 任务 {task.taskID} 的目标 {target} {why}, 算作已完成");
        unusable.Add((task, target));
    }

    /// <summary>Whether the tracker can count a target of this kind and parameter text, and why not.</summary>
    static bool CanCount(TaskTargetType type, int target, string text, int limit, out string? why)
    {
        why = null;
        bool kind = target == 1 ? type is >= TaskTargetType.KillOne and <= TaskTargetType.Guide
                                : type is >= TaskTargetType.KillOne and <= TaskTargetType.KillAll;
        if (!kind) why = $"的类型 {type} 不能在这个位置计数";
        else if (type is TaskTargetType.KillOne or TaskTargetType.GuideKill && !TryKill(text, out _, out _)) why = $"\"{text}\" 不是 \"怪物:数量\"";
        else if (type is TaskTargetType.HandUp or TaskTargetType.KillAll && !TryInt(text, out _)) why = $"\"{text}\" 不是数量";
        else if (type == TaskTargetType.Time && limit < 1) why = "要求坚持到时间结束, 但任务没有时限";
        return why == null;
    }

    static bool TryInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= 0;

    static bool TryKill(string text, out int monster, out int count)
    {
        string[] parts = text.Split(':');
        count = 0;
        monster = 0;
        return parts.Length == 2 && TryInt(parts[0], out monster) && TryInt(parts[1], out count);
    }

    /// <summary>Starts the chain with the lowest task id; a level without tasks hides the tracker.</summary>
    public void GetFirstMission()
    {
        if (MissionTargetList.Count == 0)
        {
            // What the tracker shows is its lines; the object itself may carry other managers.
            if (linesRoot.Exists()) linesRoot.SetActive(false);
            return;
        }
        CurrentMission = MissionTargetList.First().Value;
    }

    void StartTask(TaskController task)
    {
        currentMission = task;
        isComplete = false;
        task.LookUpTexts();
        ShowLine(Taskdescription1, TaskTip1, true);
        ShowLine(Taskdescription2, TaskTip2, true);
        if ((int)task.type2 < 1)
        {
            isComplete = true;
            ShowLine(Taskdescription2, TaskTip2, false);
        }
        FitLines((int)task.type2 >= 1, task.time >= 1);
        TimeCount = task.time >= 1 ? task.time : -1;
        if (task.BeforeTalkID >= 1)
        {
            if (StoryTalkController.Instance.Exists()) StoryTalkController.Instance!.Show(task.BeforeTalkID);
            else StartCoroutine(TalkWhenReady(task.BeforeTalkID));
        }
        InitMission();
        if (task.mTaskGuideCtl.Exists()) task.mTaskGuideCtl!.Execute();
        if (task.mTriggerManager.Exists()) task.mTriggerManager!.Execute();
    }

    static void ShowLine(UILabel? line, UISprite? tip, bool shown)
    {
        if (tip.Exists())
        {
            tip.SpriteName = SpriteOpen;
            tip.GameObject.SetActive(shown);
        }
        if (!line.Exists()) return;
        Tweens.Kill(line);
        line.Color = Color.White;
        line.GameObject.SetActive(shown);
    }

    // The talk window opens with the level's windows; the task's talk waits for it, and for the loading bar to
    // go, so that its first lines are not typed out behind the bar.
    IEnumerator TalkWhenReady(int talk)
    {
        while (!TalkController.Instance.Exists() || SceneMgr.singleton?.IsSwitching == true) yield return new WaitForSeconds(0.1f);
        TalkController.Instance!.ShowTalk(talk, null, 2);
    }

    /// <summary>Sets up both targets of the current task and draws their lines at 0.</summary>
    public void InitMission()
    {
        if (CurrentMission is not { } task) return;
        if (SetUp(task, 1, task.type1, task.target1, out int max1, ref Condition1))
        {
            MaxCount1 = max1;
            TargetCount1 = 0;
        }
        if ((int)task.type2 >= 1 && SetUp(task, 2, task.type2, task.target2, out int max2, ref Condition2))
        {
            MaxCount2 = max2;
            TargetCount2 = 0;
        }
    }

    bool SetUp(TaskController task, int target, TaskTargetType type, string text, out int max, ref int condition)
    {
        max = 1;
        bool kind = target == 1 ? type is >= TaskTargetType.KillOne and <= TaskTargetType.Guide
                                : type is >= TaskTargetType.KillOne and <= TaskTargetType.KillAll;
        if (unusable.Contains((task, target)))
        {
            max = 0;
            return true;
        }
        if (!kind) return false;
        switch (type)
        {
            case TaskTargetType.KillOne or TaskTargetType.GuideKill:
                if (TryKill(text, out int monster, out int count)) (condition, max) = (monster, count);
                else Unreadable(task, target, text, out max);
                break;
            case TaskTargetType.HandUp or TaskTargetType.KillAll:
                if (TryInt(text, out int n)) max = n;
                else Unreadable(task, target, text, out max);
                break;
        }
        return true;
    }

    // A task set up outside the level's collection (never validated) with a text that is not a count.
    static void Unreadable(TaskController task, int target, string text, out int max)
    {
        DebugS.LogError($"任务链: 任务 {task.taskID} 的目标 {target} \"{text}\" 读不出数量, 算作已完成");
        max = 0;
    }

    void Complete(UILabel? line, UISprite? tip, bool first)
    {
        if (tip.Exists()) tip.SpriteName = SpriteDone;
        if (line.Exists()) line.Text = DoneColour + line.Text;
        if (isComplete) SoundMgr.singleton?.PlaySound(CompletedSound, null);
        var kind = CurrentMission?.type1;
        Blink(line, () =>
        {
            // A tutorial arrival or kill of the first target moves the tutorial on.
            if (first && kind is TaskTargetType.GuideDestination or TaskTargetType.GuideKill) GuideMgr.singleton?.NextGuide();
            if (isComplete) GetNextMission();
            else isComplete = true;
        });
        // Companions stop as soon as the last task's target is done, before its effect ends.
        if (CurrentMission is { nextTaskID: 0 } && UI_Battle.instance.Exists() && UI_Battle.instance!.VictoryPanel.Exists())
            UI_Battle.instance.VictoryPanel!.isOver = true;
    }

    /// <summary>The done line blinks for 1 s and fades out in 0.5 s; then <paramref name="ended"/> runs.</summary>
    void Blink(UILabel? line, Action ended)
    {
        void Alpha(float a)
        {
            if (line.Exists()) line.Color = Color.White with { A = a };
        }
        var owner = line.Exists() ? (EngineObject)line : this;
        Tweens.Value(1f, 0.01f, 0.25f, Alpha, owner).SetEase(Ease.Linear).SetLoops(4, LoopType.PingPong)
            .OnComplete(() => Tweens.Value(1f, 0.01f, 0.5f, Alpha, owner).SetEase(Ease.Linear).OnComplete(ended));
    }

    /// <summary>After both targets: the next task (after its talk), or the end of the battle with a win.</summary>
    public void GetNextMission()
    {
        TimeCount = -1;
        if (CurrentMission is not { } task) return;
        if (task.nextTaskID != 0)
        {
            int next = task.nextTaskID;
            if (TalkController.Instance.Exists() && task.AffterTalkID >= 1)
                TalkController.Instance!.ShowTalk(task.AffterTalkID, () => StartNext(next), 2);
            else StartNext(next);
            return;
        }
        if (UI_Battle.instance.Exists() && UI_Battle.instance!.taskResultPanel.Exists()) UI_Battle.instance.taskResultPanel!.isOver = true;
        // The last task's lines stay, done, rather than fade away and leave a box of checks.
        foreach (var line in new[] { Taskdescription1, Taskdescription2 })
            if (line.Exists()) line!.Color = Color.White;
        if (StoryTalkController.Instance.Exists() && task.AffterTalkID >= 1) StoryTalkController.Instance!.Show(task.AffterTalkID);
        // The guide scene ends through its tutorial, not through the result.
        if (SceneMgr.singleton?.m_SceneType != eSceneType.eSceneType_NewGuide) UI_Battle.instance?.showEndPanel(true);
    }

    void StartNext(int id)
    {
        if (MissionTargetList.TryGetValue(id, out var next)) CurrentMission = next;
        else DebugS.LogError($"任务链: 下一个任务 {id} 不在关卡里");
    }
}
