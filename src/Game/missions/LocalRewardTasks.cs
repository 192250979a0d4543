using System.Globalization;
using System.Text;

namespace Game.missions;

/// <summary>
/// The reward tasks of a game without a game server: the tasks are the rows of the reward task table, the
/// companions' time away runs on the game's clock, the result is drawn against the dispatch's success rate,
/// and the reward is credited to the player's records. The state is kept in the user's save under one key,
/// so companions away stay away across a restart and come back with their reward.
/// </summary>
public static class LocalRewardTasks
{
    public const string SaveKey = "RewardTasks";

    /// <summary>Draws a number in [0, 1) against which the success rate is tested.</summary>
    public static Func<float> Roll { get; set; } = () => Engine.SharedRandom.Value;

    // Whose tasks are in the task list now: a new login (or a new save manager) reads them again.
    static (SaveDataMgr? save, string user) s_Loaded;

    /// <summary>The game's date and time (the developer panel's shift included), else the device's.</summary>
    public static DateTime Now => GameMgr.singleton?.beijingTime ?? DateTime.Now;

    /// <summary>
    /// The answer to the request for every task: the list is read (once per user), the companions' time is
    /// brought up to the clock, and the open reward task window shows the list again.
    /// </summary>
    public static void RequestAll()
    {
        if (DataRewardTask.Instance is not { } data) return;
        var save = SaveDataMgr.singleton;
        string user = save?.m_UserName ?? "";
        if (s_Loaded.save != save || s_Loaded.user != user || data.RewardTaskList.Count == 0)
        {
            Load(data, save);
            s_Loaded = (save, user);
        }
        Refresh(data.RewardTaskList.Values, Now);
        UI_RewardTask.Instance?.ResetRTList();
    }

    /// <summary>
    /// Sends the companions: the task must not be under way, its template must take exactly that many
    /// companions, and each must be owned and free. Answers whether they went.
    /// </summary>
    public static bool Accept(int templateId, IReadOnlyList<int> mercenaries, int duration, float successRate, int reward)
    {
        var task = DataRewardTask.Instance?.GetUserRewardTaskByID(templateId);
        var info = RewardTaskConfig.Instance?.GetRewardTaskByID(templateId);
        var companions = DataMercenary.singleton;
        if (task == null || info == null || companions == null)
        {
            DebugS.LogWarning($"reward task {templateId}: no such task, template or companion record; nobody is sent");
            return false;
        }
        if (task.taskState != TaskState.NotStarted) return false;
        if (info.personNum < 1 || info.personNum > 3 || mercenaries.Count != info.personNum)
        {
            DebugS.LogWarning($"reward task {templateId}: it takes {info.personNum} companions, {mercenaries.Count} were chosen; nobody is sent");
            return false;
        }
        if (mercenaries.Distinct().Count() != mercenaries.Count
            || mercenaries.Any(id => companions.GetMercenaryInfo(id) is not { state: 0 }))
        {
            DebugS.LogWarning($"reward task {templateId}: a companion chosen is not owned, not free or chosen twice; nobody is sent");
            return false;
        }
        task.MercenaryID = mercenaries.ToList();
        task.Duration = Math.Max(duration, 0);
        task.EndTime = Now.AddSeconds(task.Duration);
        task.SuccessRate = Math.Clamp(successRate, 0, 1);
        task.RewardType = info.rewardType;
        task.RewardNum = Math.Max(reward, 0);
        task.isSuccess = 2;
        task.taskState = TaskState.During;
        task.LeftTime = task.Duration;
        // The companions sent and the task under way in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        foreach (int id in mercenaries) companions.SetMercenaryState(id, 2);
        Store();
        return true;
    }

    /// <summary>A task whose time is up is settled: success or failure is drawn once, against its rate.</summary>
    public static bool End(int templateId)
    {
        if (DataRewardTask.Instance?.GetUserRewardTaskByID(templateId) is not { } task) return false;
        // The row's own countdown may have run out before the clock says the companions are back.
        if (task.taskState == TaskState.Compeleted && task.LeftTimeBy(Now) > 0) task.taskState = TaskState.During;
        Refresh(new[] { task }, Now);
        if (task.taskState != TaskState.Compeleted) return false;
        task.isSuccess = Roll() < task.SuccessRate ? 1 : 0;
        task.taskState = TaskState.EndTask;
        task.LeftTime = 0;
        Store();
        return true;
    }

    /// <summary>
    /// Collects a settled task: on success its reward is credited; the companions come home free and the
    /// task can be taken again. Answers whether anything was collected (a second claim collects nothing).
    /// </summary>
    public static bool Claim(int templateId)
    {
        if (DataRewardTask.Instance?.GetUserRewardTaskByID(templateId) is not { taskState: TaskState.EndTask } task) return false;
        // The task is closed before the credit, so nothing can pay it twice.
        bool won = task.isSuccess == 1;
        int kind = task.RewardType, amount = task.RewardNum;
        // The closed task, the companions back home and the reward in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        var sent = task.MercenaryID;
        Reset(task);
        Store();
        if (DataMercenary.singleton is { } companions)
            foreach (int id in sent)
                if (companions.GetMercenaryInfo(id) is { state: 2 }) companions.SetMercenaryState(id, 0);
        if (won) Credit(kind, amount);
        return true;
    }

    /// <summary>What a reward kind credits: 0 diamonds, 1 gold, 2 crystal, 4 the hero's experience; 3 nothing.</summary>
    public static eMoneyType? Currency(int rewardType) => rewardType switch
    {
        0 => eMoneyType.Diamond,
        1 => eMoneyType.Gold,
        2 => eMoneyType.Crystal,
        _ => null,
    };

    static void Credit(int kind, int amount)
    {
        if (amount <= 0 || DataMoney.singleton is not { } money) return;
        if (Currency(kind) is { } currency) money.AddMoney(currency, amount, 2);
        else if (kind == 4) money.AddHeroExp(amount);
        else DebugS.LogWarning($"reward task: reward kind {kind} credits nothing");
    }

    /// <summary>Brings tasks under way up to the clock: the time left, and the end once it is reached.</summary>
    public static void Refresh(IEnumerable<UserRewardTask> tasks, DateTime now)
    {
        foreach (var task in tasks)
        {
            if (task.taskState != TaskState.During) continue;
            task.LeftTime = task.LeftTimeBy(now);
            if (task.LeftTime == 0) task.taskState = TaskState.Compeleted;
        }
    }

    static void Reset(UserRewardTask task)
    {
        task.taskState = TaskState.NotStarted;
        task.MercenaryID = new List<int>();
        task.LeftTime = 0;
        task.isSuccess = 2;
        task.Duration = 0;
        task.SuccessRate = 0;
        task.RewardNum = 0;
        task.EndTime = default;
    }

    // ---- the save

    static void Load(DataRewardTask data, SaveDataMgr? save)
    {
        data.ClearAll();
        if (RewardTaskConfig.Instance is { } table)
            foreach (int id in table.All.Keys) data.UpdateList(new UserRewardTask { templateID = id });
        string text = save is { m_SaveDataFilePath.Length: > 0 } ? save.GetString(SaveKey, "") ?? "" : "";
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (Parse(entry) is not { } task) DebugS.LogWarning($"reward task save entry \"{entry}\" cannot be read; skipped");
            else if (data.GetUserRewardTaskByID(task.templateID) is null)
                DebugS.LogWarning($"reward task {task.templateID} of the save is not in the reward task table; skipped");
            else data.UpdateList(task);
        }
        FreeStrandedCompanions(data);
    }

    // A companion the save has away on no task would never come back: he is free again.
    static void FreeStrandedCompanions(DataRewardTask data)
    {
        if (DataMercenary.singleton is not { } companions) return;
        var away = data.RewardTaskList.Values.Where(t => t.taskState != TaskState.NotStarted).SelectMany(t => t.MercenaryID).ToHashSet();
        foreach (var info in companions.mMercenaryInfos.Values.ToList())
            if (info.state == 2 && !away.Contains(info.templateId))
            {
                DebugS.LogWarning($"companion {info.templateId} was away on no reward task; he is free again");
                companions.SetMercenaryState(info.templateId, 0);
            }
    }

    static void Store()
    {
        if (DataRewardTask.Instance is not { } data || SaveDataMgr.singleton is not { m_SaveDataFilePath.Length: > 0 } save) return;
        var sb = new StringBuilder();
        foreach (var t in data.RewardTaskList.Values)
        {
            if (t.taskState == TaskState.NotStarted) continue;
            if (sb.Length > 0) sb.Append(';');
            sb.Append(string.Join(",", I(t.templateID), I((int)t.taskState), t.EndTime.Ticks.ToString(CultureInfo.InvariantCulture),
                I(t.Duration), t.SuccessRate.ToString("R", CultureInfo.InvariantCulture), I(t.isSuccess), I(t.RewardType), I(t.RewardNum),
                string.Join("|", t.MercenaryID.Select(I))));
        }
        save.SaveString(SaveKey, sb.ToString());
    }

    /// <summary>One saved task: id, state, end ticks, duration, rate, result, reward kind, amount, companions; null when malformed.</summary>
    public static UserRewardTask? Parse(string entry)
    {
        var f = entry.Split(',');
        if (f.Length != 9) return null;
        if (!TryInt(f[0], out int id) || !TryInt(f[1], out int state) || !Enum.IsDefined((TaskState)state) || (TaskState)state == TaskState.NotStarted
            || !long.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) || ticks < 0 || ticks > DateTime.MaxValue.Ticks
            || !TryInt(f[3], out int duration) || duration < 0
            || !float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float rate) || !float.IsFinite(rate)
            || !TryInt(f[5], out int success) || !TryInt(f[6], out int kind) || !TryInt(f[7], out int amount) || amount < 0)
            return null;
        var ids = new List<int>();
        foreach (var m in f[8].Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!TryInt(m, out int mid)) return null;
            ids.Add(mid);
        }
        if (ids.Count is < 1 or > 3) return null;
        return new UserRewardTask
        {
            templateID = id, taskState = (TaskState)state, EndTime = new DateTime(ticks), Duration = duration,
            SuccessRate = Math.Clamp(rate, 0, 1), isSuccess = success, RewardType = kind, RewardNum = amount, MercenaryID = ids,
        };
    }

    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
}
