using Engine;

namespace Game.missions;

/// <summary>
/// Keeps the monsters a task of the list chain needs, so the task can always be done: while its task is
/// current and its wave has come, a wave with fewer living monsters than the task still needs (felled too
/// early, or wandered off) comes again. It can bring its wave when the task starts and send it away when the
/// task is over (training drones that are only there to be let through).
/// </summary>
public class TaskWaveKeeper : Component
{
    /// <summary>Seconds between looks at the wave.</summary>
    public const float CheckInterval = 0.5f;

    /// <summary>The list task served.</summary>
    public int taskID;
    public MonsterMiddleGroup? Wave;
    /// <summary>The wave comes when the task starts.</summary>
    public bool SpawnAtStart;
    /// <summary>The wave's living monsters leave when the task is over.</summary>
    public bool RemoveAtEnd;
    /// <summary>A monster farther than this from the wave's place, or fallen below it, has left the level.</summary>
    public float LeaveDistance = 30;

    readonly List<MonsterController> m_Seen = new();
    float m_NextLook;
    bool m_Started, m_Ended;

    static TaskListController? Current() => MissionTaskListController.Instance?.CurrentMission;

    protected override void Update()
    {
        if (!Wave.Exists() || Time.Elapsed < m_NextLook) return;
        m_NextLook = Time.Elapsed + CheckInterval;
        bool mine = Current() is { } task && task.taskID == taskID;
        if (mine && !m_Started)
        {
            m_Started = true;
            if (SpawnAtStart) Spawn();
        }
        if (!mine)
        {
            if (m_Started && !m_Ended)
            {
                m_Ended = true;
                if (RemoveAtEnd) foreach (var m in Living()) TakeAway(m);
            }
            return;
        }
        // Before the wave's first coming (a guide step sends it) there is nothing to keep.
        if (!Wave!.IsTrigger) return;
        if (Living().Count < Needed()) Spawn();
    }

    /// <summary>The wave's monsters that still stand in the level; those that left it are taken away.</summary>
    public List<MonsterController> Living()
    {
        foreach (var m in Wave!.AliveMonster)
            if (!m_Seen.Contains(m)) m_Seen.Add(m);
        var living = new List<MonsterController>();
        foreach (var m in m_Seen)
        {
            if (!m.Exists() || !m.GameObject.ActiveInHierarchy || m.m_Death || m.GroupID != Wave.ID) continue;
            if (m.mMoveObject?.GetAttr() is not { } attr || attr.IsDie()) continue;
            var at = m.Transform.Position;
            var home = Wave.Transform.Position;
            if (System.Numerics.Vector3.Distance(at with { Y = 0 }, home with { Y = 0 }) > LeaveDistance || at.Y < home.Y - 5)
            {
                DebugS.LogWarning($"任务 {taskID}: 怪物 {attr.templateId} 离开了关卡, 补上一个");
                TakeAway(m);
                continue;
            }
            living.Add(m);
        }
        m_Seen.RemoveAll(m => !living.Contains(m));
        return living;
    }

    /// <summary>Kills the task's rows still need (at least one monster for a task that counts none).</summary>
    public int Needed()
    {
        var rows = MissionTaskListController.Instance?.taskUIList ?? [];
        int kills = rows.Where(r => r.Exists() && !r.isComplete
                                    && r.missionTask?.type is TaskTargetType.GuideKill or TaskTargetType.KillOne or TaskTargetType.KillAll)
            .Sum(r => Math.Max(0, r.MaxCount - r.TargetCount));
        return Math.Max(1, kills);
    }

    void Spawn()
    {
        Wave!.SpawnTimes = Math.Max(Wave.SpawnTimes, 1);
        Wave.SpawnAllMonster();
        Living();
    }

    static void TakeAway(MonsterController m)
    {
        m.m_Death = true;
        m.DestroyAfterDeath();
    }
}
