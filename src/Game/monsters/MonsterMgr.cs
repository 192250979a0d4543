using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// Spawns a level's monsters from the monster level file named after the scene's map: single placements at
/// fixed points and area placements on free whole-unit points of a rectangle; counts its own kills.
/// </summary>
public partial class MonsterMgr : Component
{
    public const string LevelFolder = "XML/";
    public const string PlacementRoot = "root/Monster";
    /// <summary>The object name of a monster placed in an area.</summary>
    public const string AreaMonsterName = "ms";
    /// <summary>Random draws of a free area point before the area is searched point by point.</summary>
    public const int FreePointDraws = 64;

    static MonsterMgr? s_Instance
    {
        get => SoleInstance<MonsterMgr>.Current;
        set => SoleInstance<MonsterMgr>.Publish(value);
    }

    public string m_MonsterBornXML = "Xml/Demo128";
    public List<Monster> FarmPointList = new();
    public List<Monster> FarmPointsList = new();
    /// <summary>Every monster created so far; the dead stay listed.</summary>
    public List<GameObject> AliveMonsterList = new();
    /// <summary>Every position handed out so far.</summary>
    public List<Vector3> PosList = new();
    public int KilledMonsterNum;

    public static MonsterMgr? Instance => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        s_Instance = this;
        FarmPointList = new();
        FarmPointsList = new();
        AliveMonsterList = new();
        PosList = new();
        int sceneId = SceneMgr.singleton?.m_SceneId ?? -1;
        if (SceneConfig.singleton?.GetInfo(sceneId) is not { } row || row.mapName.Length == 0)
        {
            DebugS.LogError($"MonsterMgr: scene {sceneId} has no map name in the scene table; no monster level file is read");
            return;
        }
        m_MonsterBornXML = LevelFolder + row.mapName;
        LoadFromXML(m_MonsterBornXML);
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }

    /// <summary>Appends the single placements of an attribute-form file (id, template, point, birth animation).</summary>
    public void LoadFromXML(string fileName)
    {
        foreach (Monster m in ReadAttributes(fileName))
        {
            // The single reader takes no area columns.
            m.MonsterNum = m.Max_x = m.Max_z = 0;
            FarmPointList.Add(m);
        }
    }

    /// <summary>Appends the area placements of an attribute-form file.</summary>
    public void LoadFromXMLs(string fileName) => FarmPointsList.AddRange(ReadAttributes(fileName));

    /// <summary>Appends the single placements of the old file form, whose values are child elements, all required.</summary>
    public void LoadFromXML_Old(string fileName)
    {
        int dot = fileName.IndexOf('.');
        string path = dot >= 0 ? fileName[..dot] : fileName;
        var report = new TableReport(path);
        foreach (TableRow row in TableReader.Rows(Text(path), PlacementRoot, report))
        {
            if (OldPlacement(row, report) is { } m) FarmPointList.Add(m);
        }
    }

    static Monster? OldPlacement(TableRow row, TableReport report)
    {
        var v = new int[9];
        string[] names = ["ID", "MonsterID", "MonsterNum", "x", "Max_x", "y", "z", "Max_z", "MonsterTime"];
        for (int i = 0; i < names.Length; i++)
        {
            string? text = row.ChildText(names[i]);
            if (text == null || !int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]))
            {
                report.RowFail(row, names[i], text == null ? "missing; the placement is skipped" : $"\"{text}\" is not a whole number; the placement is skipped");
                return null;
            }
        }
        return new Monster
        {
            ID = v[0], MonsterID = v[1], MonsterNum = v[2], x = v[3], Max_x = v[4], y = v[5], z = v[6], Max_z = v[7],
            MonsterTime = v[8],
        };
    }

    static List<Monster> ReadAttributes(string fileName)
        => Common.XmlToObjList<Monster>(Text(fileName), PlacementRoot, new TableReport(fileName));

    static string? Text(string path) => Common.GetTextAsset(path)?.Text;

    /// <summary>Spawns every placement, once: later calls find the first monsters still listed.</summary>
    public void RefreshMonster()
    {
        if (AliveMonsterList.Count > 0) return;
        AliveMonsterList.Clear();
        PosList.Clear();
        CreateMonster();
        CreateMonsters();
    }

    public void CreateMonster()
    {
        foreach (Monster m in FarmPointList)
        {
            if (Make(m) is not { } monster) continue;
            var at = new Vector3(m.x, m.y, m.z);
            PosList.Add(at);
            monster.Transform.Position = at;
            AliveMonsterList.Add(monster.GameObject);
        }
    }

    public void CreateMonsters()
    {
        foreach (Monster m in FarmPointsList)
        {
            for (int i = 0; i < m.MonsterNum; i++)
            {
                if (Make(m) is not { } monster) continue;
                Vector3 at = GetNewPos(m);
                PosList.Add(at);
                monster.GameObject.Name = AreaMonsterName;
                monster.Transform.Position = at;
                AliveMonsterList.Add(monster.GameObject);
            }
        }
    }

    static MoveObject? Make(Monster m)
    {
        MoveObject? monster = MonsterFactory.singleton?.CreateMonster(m.MonsterID, 0, 0);
        if (monster == null) DebugS.LogError($"MonsterMgr: placement {m.ID}: monster {m.MonsterID} cannot be made; skipped");
        return monster;
    }

    /// <summary>
    /// A random whole-unit point of the area that no monster was given yet. After a bounded number of
    /// draws the area is searched in order; a full area gives a taken point again rather than drawing forever.
    /// </summary>
    public Vector3 GetNewPos(Monster m)
    {
        var taken = new HashSet<Vector3>(PosList);
        Vector3 p = default;
        for (int i = 0; i < FreePointDraws; i++)
        {
            p = new Vector3(Public.RandomRange(m.x, m.Max_x), m.y, Public.RandomRange(m.z, m.Max_z));
            if (!taken.Contains(p)) return p;
        }
        for (int px = m.x; px < Math.Max(m.Max_x, m.x + 1); px++)
            for (int pz = m.z; pz < Math.Max(m.Max_z, m.z + 1); pz++)
            {
                var q = new Vector3(px, m.y, pz);
                if (!taken.Contains(q)) return q;
            }
        DebugS.LogWarning($"MonsterMgr: placement {m.ID} has no free point left for monster {m.MonsterID}; it shares one");
        return p;
    }

    public int GetMonsterNum() => KilledMonsterNum;

    public void SetMonsterNum() => KilledMonsterNum++;

    /// <summary>The nearest living monster of the server-driven single-player manager, when there is one.</summary>
    public GameObject? getNearestMonster(float distanceLock) => SingleMonsterMgr.Instance?.GetNearestMonster();
}
