using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The dispatch panel of a reward task not yet started: the task, the jobs it wants, one to three companion
/// places, and the length, success rate and reward that the companions chosen give; the start button sends them.
/// </summary>
public partial class TaskInfoPanelController : Component
{
    public UILabel? Level;
    public UISprite? TaskIcon;
    public UILabel? TaskName, roleName, TaskText;
    public GameObject? closeBtn;
    public UISprite? job1, job2, job3;
    public GameObject? jobRight1, jobRight2, jobRight3;
    public TaskMItemController? M1, M2, M3;
    public int timeCount;
    public UILabel? Time;
    public UILabel? Success, RewardNum;
    public UISprite? ReawrdType;
    public GameObject? startTask;
    public UserRewardTask? myUserInfo;
    public RewardTaskInfo? myInfo;
    public float successRate;
    public readonly Dictionary<int, string> JIconList = new();
    /// <summary>The reward as the companions chosen make it (the reward bonus of their skills included).</summary>
    public float rewardShown;

    public int TimeCount
    {
        get => timeCount;
        set
        {
            timeCount = value;
            if (Time != null) Time.Text = GetTimeByNum(value);
        }
    }

    /// <summary>The rate shown, capped at 1; the label is hidden while it is 0.</summary>
    public float SuccessRate
    {
        get => successRate;
        set
        {
            successRate = Math.Min(value, 1);
            if (Success == null) return;
            Success.Text = (successRate * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";
            Success.GameObject.SetActive(successRate != 0);
        }
    }

    protected override void Awake()
    {
        if (JobConfig.singleton is { } jobs)
            foreach (var (id, info) in jobs.GetDictionary()) JIconList[id] = info.icon;
    }

    TaskMItemController?[] Slots => [M1, M2, M3];
    GameObject?[] Marks => [jobRight1, jobRight2, jobRight3];

    public void Show(UserRewardTask _info)
    {
        myUserInfo = _info;
        myInfo = RewardTaskConfig.Instance?.GetRewardTaskByID(_info.templateID);
        if (myInfo == null) DebugS.LogWarning($"reward task {_info.templateID} is not in the reward task table; the dispatch panel shows it empty");
        int persons = myInfo?.personNum ?? 0;
        if (Level != null) Level.Text = (myInfo?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        if (TaskName != null) TaskName.Text = Local(myInfo?.taskName);
        if (TaskIcon != null) TaskIcon.SpriteName = myInfo?.taskIcon ?? "";
        if (roleName != null) roleName.Text = Local(myInfo?.roleName);
        if (TaskText != null) TaskText.Text = Local(myInfo?.taskText);
        job2?.GameObject.SetActive(persons > 1);
        M2?.GameObject.SetActive(persons > 1);
        job3?.GameObject.SetActive(persons > 2);
        M3?.GameObject.SetActive(persons > 2);
        SetJobIcon(job1, myInfo?.job1 ?? 0);
        SetJobIcon(job2, myInfo?.job2 ?? 0);
        SetJobIcon(job3, myInfo?.job3 ?? 0);
        foreach (var m in Marks) m?.SetActive(false);
        TimeCount = myInfo?.taskTime ?? 0;
        SuccessRate = myInfo?.success ?? 0;
        if (RewardNum != null) RewardNum.Text = (myInfo?.rewardNum ?? 0).ToString(CultureInfo.InvariantCulture);
        if (ReawrdType != null) ReawrdType.SpriteName = RewardTaskItemController.RewardIcon(myInfo?.rewardType ?? -1);
        foreach (var s in Slots) s?.Cancel();
        SetSkillEffect();
        GameObject.SetActive(true);
    }

    void SetJobIcon(UISprite? icon, int job)
    {
        if (icon != null) icon.SpriteName = JIconList.GetValueOrDefault(job, "");
    }

    /// <summary>Puts the companion of a row into the first free place shown; false when every place is taken.</summary>
    public bool SelectOne(MercenaryItemController _info)
    {
        foreach (var slot in Slots)
        {
            if (slot is not { isHasValue: false } || !slot.GameObject.ActiveSelf) continue;
            slot.init(_info);
            SetSkillEffect();
            return true;
        }
        return false;
    }

    /// <summary>Recomputes length, rate and reward from the companions in the places shown, and marks the jobs they fill.</summary>
    public void SetSkillEffect()
    {
        foreach (var m in Marks) m?.SetActive(false);
        if (myInfo == null) return;
        var chosen = Slots.Where(s => s is { isHasValue: true } && s.GameObject.ActiveSelf).Select(s => s!.myInfo).ToList();
        var effect = Compute(myInfo, chosen);
        for (int i = 0; i < effect.Marks.Length; i++)
            if (effect.Marks[i]) Marks[i]?.SetActive(true);
        TimeCount = effect.Duration;
        SuccessRate = effect.Rate;
        rewardShown = effect.Reward;
        if (RewardNum != null) RewardNum.Text = effect.Reward.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks the first free place of the task that wants the job; false when none does.</summary>
    public bool ResetJobRight(int _job)
    {
        var marks = Marks.Select(m => m is { ActiveSelf: true }).ToArray();
        if (myInfo == null || !Mark(myInfo, marks, _job, out int place)) return false;
        Marks[place]?.SetActive(true);
        return true;
    }

    /// <summary>
    /// Sends the companions in the places the task needs. The game server takes the request and its answer
    /// brings the new list; without one the dispatch is made at once by the local reward tasks, and the list
    /// is read again as the server's answer would have it.
    /// </summary>
    public void StartMission()
    {
        if (myInfo == null || myUserInfo == null) return;
        if (myInfo.personNum is < 1 or > 3)
        {
            DebugS.LogWarning($"reward task {myInfo.id}: it asks for {myInfo.personNum} companions; nobody can be sent");
            return;
        }
        var needed = Slots.Take(myInfo.personNum).ToList();
        if (needed.Any(s => s is not { isHasValue: true })) return;
        var ids = needed.Select(s => s!.Mid).ToList();
        if (NetMgrP.OnlineGate() is { } gate)
        {
            gate.Send(new AcceptSingleMissionCmd(myInfo.id, ids));
            foreach (var s in Slots) s?.Cancel();
            return;
        }
        if (!LocalRewardTasks.Accept(myInfo.id, ids, TimeCount, SuccessRate, (int)MathF.Floor(rewardShown))) return;
        foreach (var s in Slots) s?.Cancel();
        LocalRewardTasks.RequestAll();
    }

    public void Close()
    {
        foreach (var s in Slots) s?.Cancel();
        UI_RewardTask.Instance?.ShowList();
    }

    public static string GetTimeByNum(int count) => RewardTaskItemController.GetTimeByNum(count);

    static string Local(string? id) => id is { Length: > 0 } && LocalConfig.singleton?.GetById(id) is { Length: > 0 } text ? text : id ?? "";
}
