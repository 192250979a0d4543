using Engine;
using Engine.Physics;

namespace Game.monsters;

/// <summary>
/// A wave group of a level: its small groups spawn together when the group is enabled, entered, follows an
/// earlier group's spawn or clearance, or the tutorial asks; its living monsters are registered with the
/// team spawner under the group's id.
/// </summary>
public class MonsterMiddleGroup : Component
{
    public const float RetryTime = 0.1f;

    /// <summary>Group ids in use by the groups of the loaded levels.</summary>
    public static List<int> IDs { get => s_IDs.Value; set => s_IDs.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<List<int>> s_IDs = new(() => new());

    public bool IsActiveBron;
    public GroupType groupType;
    public List<MonsterSmallGroup> smallGroup = new();
    public float Time;
    public MonsterMiddleGroup? GroupBefore;
    /// <summary>Run after each spawn of this group.</summary>
    public TriggerManager? bronTriggerManager;
    /// <summary>Run when this group's latest spawn is cleared.</summary>
    public TriggerManager? deathTriggerManager;
    [FileLimit(0, 1000)]
    public int SpawnTimes = 1;
    public List<MonsterController> AliveMonster = new();
    public Action? bronMonster;
    public Action? deathMonster;
    public int ID;
    public bool IsTrigger;
    bool spawnPending;

    protected override void Awake()
    {
        if (bronTriggerManager.Exists()) bronMonster += bronTriggerManager.Execute;
        if (deathTriggerManager.Exists()) deathMonster += deathTriggerManager.Execute;
        if (GroupBefore == null) return;
        if (groupType == GroupType.DeathAffter)
            GroupBefore.deathMonster += () =>
            {
                if (GameObject.ActiveInHierarchy) Invoke(nameof(SpawnAllMonster), Time);
            };
        else if (groupType == GroupType.BronAffter)
            GroupBefore.bronMonster += () => Invoke(nameof(SpawnAllMonster), Time);
    }

    protected override void Start()
    {
        if (smallGroup.Count == 0)
            foreach (MonsterSmallGroup g in GetComponentsInChildren<MonsterSmallGroup>()) smallGroup.Add(g);
        SetID();
    }

    protected override void OnEnable()
    {
        if (groupType == GroupType.BrithOrActive || IsActiveBron) Invoke(nameof(SpawnAllMonster), Time);
    }

    // A level that goes gives its group ids back, so the next level's groups keep the ids they were given.
    protected override void OnDestroy() => IDs.Remove(ID);

    public void SetID()
    {
        while (IDs.Contains(ID)) ID++;
        IDs.Add(ID);
    }

    public void LaterSpawnAllMonster() => Invoke(nameof(SpawnAllMonster), Time);

    public void SpawnAllMonster()
    {
        spawnPending = false;
        if (TeamMonsterMgr.Instance is not { } team)
        {
            Invoke(nameof(SpawnAllMonster), RetryTime);
            return;
        }
        if (SpawnTimes <= 0 || !GameObject.ActiveInHierarchy) return;
        var alive = new List<MonsterController>();
        foreach (MonsterSmallGroup g in smallGroup)
            if (g.Exists()) alive.AddRange(g.MonsterSpawn());
        AliveMonster = alive;
        foreach (MonsterController m in alive)
        {
            m.GroupID = ID;
            m.MonsterGroup = alive;
            // Each spawn is cleared on its own: an older monster's death is measured against its own list.
            m.DeathDelegate += () =>
            {
                if (alive.Count == 1) deathMonster?.Invoke();
            };
        }
        bronMonster?.Invoke();
        IsTrigger = true;
        SpawnTimes--;
        team.MonsterList[ID] = alive;
    }

    public void OnDestory()
    {
        TeamMonsterMgr.Instance?.MonsterList.Remove(ID);
        CancelInvoke();
        bronMonster = null;
        deathMonster = null;
    }

    protected override void OnTriggerEnter(Collider other) => PlayerInVolume(other);

    protected override void OnTriggerStay(Collider other) => PlayerInVolume(other);

    /// <summary>One entry starts one spawn: later steps in the volume wait for the scheduled one.</summary>
    void PlayerInVolume(Collider other)
    {
        if (groupType != GroupType.Trigger || IsTrigger || spawnPending || !other.CompareTag("Player")) return;
        if (TeamMonsterMgr.Instance == null) return;
        spawnPending = true;
        Invoke(nameof(SpawnAllMonster), Time);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (groupType == GroupType.Trigger && IsTrigger) IsTrigger = false;
    }
}
