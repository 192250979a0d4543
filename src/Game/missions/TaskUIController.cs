using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>One row of the list tracker: a target's description with its counter (n/max), its icon and its completion effect.</summary>
public class TaskUIController : Component
{
    public UILabel? taskDescription;
    public string conditionString = "";
    public UISprite? taskTip;
    public MissionTask? missionTask;
    public int MaxCount = 1;
    /// <summary>Monster template of a kill target, destination id of a destination target.</summary>
    public int condition;
    public bool isComplete;
    [SerializeField] int targetCount = -1;

    protected override void Awake() => FindWidgets();

    // A row copied from the template finds its own widgets, not the template's.
    void FindWidgets()
    {
        taskDescription = Transform.Find("Description")?.GameObject.GetComponent<UILabel>() ?? taskDescription;
        taskTip = Transform.Find("Icon")?.GameObject.GetComponent<UISprite>() ?? taskTip;
    }

    /// <summary>Sets the row up for a target and draws it at 0.</summary>
    public void Init(MissionTask m)
    {
        FindWidgets();
        missionTask = m;
        isComplete = false;
        switch (m.type)
        {
            case TaskTargetType.KillOne or TaskTargetType.GuideKill:
                string[] parts = m.target.Split(':');
                if (parts.Length == 2 && Int(parts[0], out int monster) && Int(parts[1], out int n)) (condition, MaxCount) = (monster, n);
                else Unreadable(m);
                break;
            case TaskTargetType.Destination:
                MaxCount = 1;
                TargetCount = 0;
                condition = Int(m.target.Split(':')[0], out int id) ? id : 0;
                return;
            case TaskTargetType.HandUp or TaskTargetType.KillAll:
                if (Int(m.target, out int max)) MaxCount = max;
                else Unreadable(m);
                break;
            case TaskTargetType.Time or TaskTargetType.GuideDestination or TaskTargetType.Guide or TaskTargetType.TD:
                MaxCount = 1;
                break;
            default:
                DebugS.LogError($"任务列表: 任务 {m.taskID} 的目标 \"{m.taskDesID}\" 类型 {m.type} 不能计数, 算作已完成");
                MaxCount = 0;
                break;
        }
        TargetCount = 0;
    }

    static bool Int(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= 0;

    // A count the row cannot read: logged, and the target counts as done so the level can still end.
    void Unreadable(MissionTask m)
    {
        DebugS.LogError($"任务列表: 任务 {m.taskID} 的目标 \"{m.taskDesID}\" 参数 \"{m.target}\" 读不出数量, 算作已完成");
        MaxCount = 0;
    }

    /// <summary>Events counted, never above the maximum; a count past the maximum changes nothing.</summary>
    public int TargetCount
    {
        get => Math.Min(targetCount, MaxCount);
        set
        {
            targetCount = value;
            if (value > MaxCount) return;
            // Every count redraws, the set-up's 0 too, so a reused row never shows the previous task.
            ResetLabel();
            if (targetCount != MaxCount) return;
            if (taskTip.Exists()) taskTip.SpriteName = MissionTaskController.SpriteDone;
            if (taskDescription.Exists()) taskDescription.Text = MissionTaskController.DoneColour + taskDescription.Text;
            isComplete = true;
            SoundMgr.singleton?.PlaySound(MissionTaskController.CompletedSound, null);
            // A tutorial arrival or kill moves the tutorial on before the chain does: the step it runs belongs to
            // this target, and a report the step makes must not count for the next task's rows.
            if (missionTask is { type: TaskTargetType.GuideDestination or TaskTargetType.GuideKill }) GuideMgr.singleton?.NextGuide();
            MissionTaskListController.Instance?.CheckComplateMission();
            Blink();
        }
    }

    void Blink()
    {
        if (!taskDescription.Exists()) return;
        var line = taskDescription;
        void Alpha(float a)
        {
            if (line.Exists()) line.Color = Color.White with { A = a };
        }
        Tweens.Kill(line);
        Tweens.Value(1f, 0.01f, 0.25f, Alpha, line).SetEase(Ease.Linear).SetLoops(4, LoopType.PingPong)
            .OnComplete(() => Tweens.Value(0.01f, 1f, 0.5f, Alpha, line).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (UI_Battle.instance?.taskResultPanel is { } panel && panel.Exists() && panel.isOver) return;
                ResetLabel();
            }));
    }

    /// <summary>Draws the description with its counter, the open icon, opaque.</summary>
    public void ResetLabel()
    {
        conditionString = "(" + Math.Min(targetCount, MaxCount) + "/" + MaxCount + ")";
        if (taskTip.Exists()) taskTip.SpriteName = MissionTaskController.SpriteOpen;
        if (!taskDescription.Exists()) return;
        taskDescription.Text = (missionTask?.taskDes ?? "") + conditionString;
        taskDescription.GameObject.SetActive(true);
        taskDescription.Color = Color.White;
    }
}
