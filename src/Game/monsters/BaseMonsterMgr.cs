using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// Keeps the monsters of a battle whose monster list comes from outside the level: creates them from the
/// records, applies skill and HP updates, destroys and counts them, and names the nearest living one.
/// </summary>
public class BaseMonsterMgr : Component
{
    public const string VictoryText = "胜利";
    /// <summary>Kills after which the result window shows.</summary>
    public const int KillsToWin = 5;

    static BaseMonsterMgr? s_Instance
    {
        get => SoleInstance<BaseMonsterMgr>.Current;
        set => SoleInstance<BaseMonsterMgr>.Publish(value);
    }

    /// <summary>The monsters by the record's id.</summary>
    public Dictionary<int, GameObject> MonsterList = new();
    public int KilledNum;
    bool m_ResultShown;

    public static BaseMonsterMgr? Instance => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }

    /// <summary>Replaces the table by the list's monsters, placed at their points (sent in 1/10000 units).</summary>
    public virtual void CreateMonster(List<Monster.InitMonster> list)
    {
        MonsterList.Clear();
        foreach (Monster.InitMonster record in list)
        {
            if (MakeMonster(record, 1) is not { } monster) continue;
            MonsterList[record.id] = monster.GameObject;
            monster.Transform.Position = ServerPoint(record);
        }
    }

    public void AfterCreateMonster() { }

    /// <summary>Sets the main skill and HP of each listed monster that is still there; other ids are ignored.</summary>
    public virtual void UpdateMonster(List<Monster.Monster_Action> Monster_ActionList)
    {
        foreach (Monster.Monster_Action action in Monster_ActionList)
        {
            if (GetMonsterByID(action.id) is not { } go) continue;
            if (go.GetComponent<MoveObject>()?.GetSkillBook() is { } book) book.m_MainSkillId = action.skillId;
            if (go.GetComponent<MonsterAttribute>() is { } attr) attr.hp = action.hp;
        }
    }

    /// <summary>Destroys the monsters' objects; the table keeps its entries.</summary>
    public virtual void DestroyMonster()
    {
        foreach (GameObject go in MonsterList.Values)
            if (go.Exists()) EngineObject.Destroy(go);
    }

    public GameObject? GetMonsterByID(int ID) => FindLive(MonsterList, ID);

    public int GetMonsterNum() => KilledNum;

    /// <summary>Counts a kill; the fifth shows the won result, once.</summary>
    public void SetMonsterNum()
    {
        KilledNum++;
        if (KilledNum < KillsToWin || m_ResultShown) return;
        m_ResultShown = true;
        ShowResult(VictoryText);
    }

    public GameObject? GetNearestMonster() => Nearest(MonsterList);

    internal static void ShowResult(string text)
    {
        if (UIMgr.singleton?.UI_MissionResult is { } window && window.Exists()
            && window.GetComponent<UI_MissionResult>() is { } result)
            result.ShowWindows(text);
        else DebugS.LogError($"BaseMonsterMgr: no result window to show \"{text}\"");
    }

    /// <summary>A monster of a record; a template the factory cannot make is logged and left out.</summary>
    internal static MoveObject? MakeMonster(Monster.InitMonster record, int singleOrOnline)
    {
        MoveObject? monster = MonsterFactory.singleton?.CreateMonster(record.monsterId, singleOrOnline, 0);
        if (monster == null)
            DebugS.LogError($"Monster record {record.id}: monster {record.monsterId} cannot be made; skipped");
        return monster;
    }

    /// <summary>A record's point: positions are sent as whole numbers of 1/10000 unit.</summary>
    internal static Vector3 ServerPoint(Monster.InitMonster record)
        => new Vector3(record.X, record.Y, record.Z) / Public.FLOAT_TO_INT_EXPAND;

    internal static GameObject? FindLive(Dictionary<int, GameObject> table, int id)
        => table.TryGetValue(id, out GameObject? go) && go.Exists() ? go : null;

    /// <summary>The living monster of the table nearest to the main player; the first met wins a tie.</summary>
    internal static GameObject? Nearest(Dictionary<int, GameObject> table)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player || table.Count == 0) return null;
        Vector3 from = player.Transform.Position;
        GameObject? best = null;
        float bestDistance = 999999;
        foreach (GameObject go in table.Values)
        {
            if (!go.Exists() || go.GetComponent<MoveObjectAttribute>() is { } attr && attr.IsDie()) continue;
            float d = Vector3.Distance(from, go.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go;
            }
        }
        return best;
    }
}
