using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// One row of the reward task list: the task's level, name, icon and reward, and by its state the jobs it
/// asks for and its length, the companions out with a live countdown, or the finished look. A tap opens
/// the dispatch panel, settles a finished task, or opens the result panel.
/// </summary>
public partial class RewardTaskItemController : Component
{
    public UILabel? Level;
    public UISprite? taskIcon;
    public UILabel? TaskName;
    public UISprite? job1, job2, job3;
    public UILabel? timeOver;
    public UILabel? time;
    public UIProgressBar? timeProgress;
    public GameObject? Loading;
    public UILabel? Look;
    public UILabel? RewardNum;
    public UISprite? ReawrdType;

    /// <summary>The reward kinds' icons by the template's reward type; the one table for every reward task view.</summary>
    public static readonly string[] typeIcon = { "DiamondLack", "MXBLack", "MXBLack2", "NAN", "EXP" };

    /// <summary>How fast the waiting spinner turns.</summary>
    public const float SpinDegreesPerSecond = 900;

    public UserRewardTask? myUserInfo;
    public RewardTaskInfo? myInfo;
    public int timeCount;
    public int MaxTime;
    public readonly Dictionary<int, string> MIconList = new();
    public readonly Dictionary<int, string> JIconList = new();
    float m_Tick;

    /// <summary>Seconds left shown by the row; setting it updates the text and the bar, and 0 ends the task.</summary>
    public int TimeCount
    {
        get => timeCount;
        set
        {
            timeCount = value;
            if (time != null) time.Text = GetTimeByNum(value);
            if (timeProgress != null) timeProgress.Value = MaxTime > 0 ? (float)value / MaxTime : 0;
            if (value == 0) ChangeState(TaskState.Compeleted);
        }
    }

    /// <summary>The reward kind's icon, or "" for a kind the table does not have.</summary>
    public static string RewardIcon(int rewardType) => rewardType >= 0 && rewardType < typeIcon.Length ? typeIcon[rewardType] : "";

    protected override void Awake()
    {
        if (MercenaryConfig.singleton is { } mercenaries)
            foreach (var (id, info) in mercenaries.GetDictionary()) MIconList[id] = info.icon;
        if (JobConfig.singleton is { } jobs)
            foreach (var (id, info) in jobs.GetDictionary()) JIconList[id] = info.icon;
        tickTime();
    }

    protected override void OnEnable() => Loading?.SetActive(false);

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>Advances the countdown (one tick a second) and the spinner by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (Loading is { ActiveSelf: true })
            Loading.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -SpinDegreesPerSecond * dt * MathF.PI / 180);
        for (m_Tick += dt; m_Tick >= 1; m_Tick -= 1) tickTime();
    }

    public void Reset(UserRewardTask _info)
    {
        myUserInfo = _info;
        myInfo = RewardTaskConfig.Instance?.GetRewardTaskByID(_info.templateID);
        if (myInfo == null) DebugS.LogWarning($"reward task {_info.templateID} is not in the reward task table; its row shows the task's state only");
        if (Level != null) Level.Text = Num(myInfo?.level ?? 0);
        if (TaskName != null) TaskName.Text = LocalConfig.singleton?.Localise(myInfo?.taskName ?? "") ?? myInfo?.taskName ?? "";
        if (taskIcon != null) taskIcon.SpriteName = myInfo?.taskIcon ?? "";
        if (RewardNum != null) RewardNum.Text = Num(myInfo?.rewardNum ?? 0);
        if (ReawrdType != null) ReawrdType.SpriteName = RewardIcon(myInfo?.rewardType ?? -1);
        Show(time, true);
        Show(timeOver, false);
        Show(Look, false);
        Show(RewardNum, true);
        switch (_info.taskState)
        {
            case TaskState.NotStarted:
                timeCount = 0;
                Show(timeProgress, false);
                MaxTime = myInfo?.taskTime ?? 0;
                if (time != null) time.Text = GetTimeByNum(MaxTime);
                SetJob(job1, myInfo?.job1 ?? 0, true);
                SetJob(job2, myInfo?.job2 ?? 0, (myInfo?.personNum ?? 0) >= 2);
                SetJob(job3, myInfo?.job3 ?? 0, (myInfo?.personNum ?? 0) >= 3);
                break;
            case TaskState.During:
                Show(timeProgress, true);
                MaxTime = myInfo?.taskTime ?? 0;
                SetMercenaries(_info);
                TimeCount = _info.LeftTime;
                break;
            case TaskState.Compeleted:
            case TaskState.EndTask:
                timeCount = 0;
                Show(time, false);
                Show(timeOver, true);
                Show(Look, true);
                Show(RewardNum, false);
                Show(timeProgress, false);
                SetMercenaries(_info);
                break;
        }
        GameObject.SetActive(true);
    }

    /// <summary>Hides the row.</summary>
    public void Reset() => GameObject.SetActive(false);

    void SetJob(UISprite? slot, int job, bool shown)
    {
        if (slot == null) return;
        slot.SpriteName = JobConfig.singleton?.GetInfo(job)?.icon ?? "";
        slot.GameObject.SetActive(shown);
    }

    void SetMercenaries(UserRewardTask task)
    {
        UISprite?[] slots = [job1, job2, job3];
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not { } slot) continue;
            bool sent = i < task.MercenaryID.Count;
            if (sent) slot.SpriteName = MIconList.GetValueOrDefault(task.MercenaryID[i], "");
            // The first slot always shows; the others only for a companion sent.
            slot.GameObject.SetActive(i == 0 || sent);
        }
    }

    public void ChangeState(TaskState tState)
    {
        if (myUserInfo == null) return;
        myUserInfo.taskState = tState;
        myUserInfo.LeftTime = timeCount;
        DataRewardTask.Instance?.UpdateList(myUserInfo);
        Reset(myUserInfo);
    }

    public void tickTime()
    {
        if (timeCount > 0) TimeCount = timeCount - 1;
    }

    /// <summary>A length in seconds as hours and minutes in the player's language; under a minute reads "小于1分钟".</summary>
    public static string GetTimeByNum(int count)
    {
        int h = count / 3600, m = count % 3600 / 60;
        string Minutes() => LocalText.Format("TIME_M", "{0}分钟", m);
        if (h != 0) return LocalText.Format("TIME_H", "{0}小时", h) + (m != 0 ? "\n" + Minutes() : "");
        if (m != 0) return Minutes();
        return LocalText.Get("TIME_LT1", "小于1分钟");
    }

    /// <summary>The tap on the row, by the task's state.</summary>
    public void OnTap()
    {
        if (myUserInfo == null) return;
        switch (myUserInfo.taskState)
        {
            case TaskState.NotStarted when UIFrameworkLinks.RewardTask is { } window:
                Loading?.SetActive(true);
                window.ShowInfo(myUserInfo);
                break;
            case TaskState.Compeleted when NetMgrP.OnlineGate() is { } gate:
                // The game server settles the task; its answer opens the result panel.
                Loading?.SetActive(true);
                gate.Send(new EndMissionCmd(myUserInfo.templateID));
                break;
            case TaskState.Compeleted:
                // Without a game server the local reward tasks draw the result, and the result panel opens
                // as the server's answer would open it.
                if (LocalRewardTasks.End(myUserInfo.templateID)) UIFrameworkLinks.RewardTask?.ShowEnd(myUserInfo);
                else Reset(myUserInfo);
                break;
            case TaskState.EndTask when UIFrameworkLinks.RewardTask is { } window:
                Loading?.SetActive(true);
                window.ShowEnd(myUserInfo);
                break;
        }
    }

    static void Show(Component? c, bool shown) => c?.GameObject.SetActive(shown);

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
