using System.Globalization;
using Engine;

namespace Game.missions;

/// <summary>
/// A level's monster spawn points and a mission's win condition. The battle runs on its task chain and
/// wave groups; this keeps the spawn-point file of a scene and answers questions about it when asked.
/// </summary>
public class MissionMgr : Singleton<MissionMgr>
{
    public const string PointFile = "XML/MonsterPoint";
    public const string PointRoot = "root/MonsterPoint";

    public static MissionMgr? Instance => Current;

    public Dictionary<int, Monster.MonsterPoint> MonsterPointList = new();
    public List<Monster.MonsterPoint> GroupList = new();
    public bool isLoad;
    /// <summary>The area the player is in, for the points that wait for their area.</summary>
    public int areaId;
    public int MissionId;
    public int SceneId;
    public int m_WinType;
    public string WinParameter = "";
    public int KillTarget;
    public int KilledNum;
    public float SurvivalTime;
    public bool isEnterMission;

    // It belongs to its level.
    protected override bool KeepsOwnObject => false;

    /// <summary>Reads the scene's spawn points; positions and ranges are stored in ten-thousandths.</summary>
    public void LoadMonsterPointXML(int SceneId)
    {
        DebugS.Log("执行LoadMonsterPointXML");
        MonsterPointList = new();
        GroupList = new();
        string path = PointFile + SceneId.ToString(CultureInfo.InvariantCulture);
        if (Common.GetTextAsset(path) is not { } text)
        {
            DebugS.LogError("刷怪点文件 " + path + " 不存在");
        }
        else
        {
            foreach (var point in Common.XmlToObjList<Monster.MonsterPoint>(text.Text, PointRoot, new TableReport(path)))
            {
                if (MonsterPointList.ContainsKey(point.id))
                {
                    DebugS.LogError($"刷怪点文件 {path}: 刷怪点 {point.id} 重复, 只用第一个");
                    continue;
                }
                if (point.number is < 0 or > MonsterSmallGroup.MaxMonsterCount)
                {
                    int held = Math.Clamp(point.number, 0, MonsterSmallGroup.MaxMonsterCount);
                    DebugS.LogError($"刷怪点文件 {path}: 刷怪点 {point.id} number=\"{point.number}\" is outside 0..{MonsterSmallGroup.MaxMonsterCount}; held to {held}");
                    point.number = held;
                }
                point.currentNumber = point.number;
                point.x /= Public.FLOAT_TO_INT_EXPAND;
                point.y /= Public.FLOAT_TO_INT_EXPAND;
                point.z /= Public.FLOAT_TO_INT_EXPAND;
                point.range /= Public.FLOAT_TO_INT_EXPAND;
                GroupList.Add(point);
                MonsterPointList.Add(point.id, point);
            }
        }
        isLoad = true;
    }

    /// <summary>Marks the points whose time has come (types 2 and 3) or whose area the player entered (type 1); nothing is created here.</summary>
    public void RefreshMonster()
    {
        if (!isLoad) return;
        float now = Time.Elapsed;
        foreach (var point in GroupList)
        {
            if (point.isCreate) continue;
            bool due = point.type is 2 or 3 ? point.p3 < now - point.createTime : point.type == 1 && point.area == areaId;
            if (!due) continue;
            point.createTime = now;
            point.isCreate = true;
        }
    }

    public List<Monster.MonsterPoint> GetMonsterPointList(int id) => GroupList.Where(p => p.type == id).ToList();

    public Monster.MonsterPoint? GetMonsterPoint(int id) => MonsterPointList.GetValueOrDefault(id);

    /// <summary>The monsters of a point: ids are the point id followed by 1 to its number, scattered within its range.</summary>
    public List<Monster.InitMonster> GetMonsterList(int id)
    {
        var list = new List<Monster.InitMonster>();
        if (GetMonsterPoint(id) is not { } point) return list;
        for (int i = 1; i <= point.number; i++)
        {
            string key = id.ToString(CultureInfo.InvariantCulture) + i.ToString(CultureInfo.InvariantCulture);
            if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int monsterKey))
            {
                DebugS.LogError($"刷怪点 {id}: 怪物编号 {key} 超出范围");
                break;
            }
            list.Add(new Monster.InitMonster
            {
                id = monsterKey,
                monsterId = GetRandomMonsterId(point.monsterPool),
                X = point.x + SharedRandom.Range(-point.range, point.range),
                Y = point.y,
                Z = point.z + SharedRandom.Range(-point.range, point.range),
            });
        }
        return list;
    }

    public int GetRandomMonsterId(string pool) => PickFromPool(pool, SharedRandom.Value * 10);

    /// <summary>
    /// The monster of a weighted pool "id#weight|id#weight" (weights in tenths, summing to 10) for a draw
    /// <paramref name="r"/> in [0, 10): the first entry whose running sum reaches r, else the last.
    /// </summary>
    public static int PickFromPool(string pool, float r)
    {
        int picked = 0;
        float sum = 0;
        foreach (string entry in pool.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = entry.Split('#');
            if (parts.Length != 2 || !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int monster)
                || !float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float weight))
            {
                DebugS.LogError($"刷怪池 \"{pool}\": \"{entry}\" 不是 \"怪物#权重\", 跳过");
                continue;
            }
            picked = monster;
            sum = Math.Min(sum + weight, 10);
            if (r <= sum) break;
        }
        return picked;
    }

    public bool IsWin(string P) => m_WinType is 0 or 1 && WinParameter == P;

    /// <summary>The win parameter as shown: for a survival win (3) the ten-thousandths become seconds.</summary>
    public string GetWinParameter(int win, string p)
    {
        if (win != 3) return p;
        if (!int.TryParse(p.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
        {
            DebugS.LogError($"胜利条件 {win}: 参数 \"{p}\" 不是整数");
            return p;
        }
        return ((float)v / Public.FLOAT_TO_INT_EXPAND).ToString(CultureInfo.InvariantCulture);
    }

    public void SetKillTarget(int monsterID) => KillTarget = monsterID;

    public void SetKilledNum() => KilledNum++;

    public void SetSurvivalTime() => SurvivalTime = Time.RealElapsed;

    // The design keeps these two entry points without work: missions are entered through the scene switch.
    public void SetMission(Mission m) { }

    public void EnterMission(int MissionId) { }
}
