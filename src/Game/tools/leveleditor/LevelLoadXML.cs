using Engine;

namespace Game.tools.leveleditor;

/// <summary>Reads the level's monster-point table so the exporters can fill complete points.</summary>
public class LevelLoadXML : Component
{
    public const string TablePrefix = "Xml/MonsterPoint";
    public const string RowPath = "root/MonsterPoint";

    public static LevelLoadXML? Instance

    {

        get => SoleInstance<LevelLoadXML>.Current;

        private set => SoleInstance<LevelLoadXML>.Publish(value);

    }
    public Dictionary<string, MonsterPoint> List = new();

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        List = new Dictionary<string, MonsterPoint>();
        LoadXML(TablePrefix + LevelName());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The name of the level now loaded.</summary>
    public static string LevelName() => SceneManager.ActiveScene.Name;

    public void LoadXML(string fileName)
    {
        foreach (MonsterPoint point in Read(fileName)) Add(point, fileName);
    }

    /// <summary>A second reader of the same table that keeps only the spawn columns; nothing calls it.</summary>
    public void LoadFromXML(string fileName)
    {
        foreach (MonsterPoint row in Read(fileName))
            Add(new MonsterPoint
            {
                id = row.id, number = row.number, monsterPool = row.monsterPool, area = row.area,
                type = row.type, p1 = row.p1, p2 = row.p2, p3 = row.p3,
            }, fileName);
    }

    public MonsterPoint? GetMonsterPoint(string id) => List.GetValueOrDefault(id);

    static List<MonsterPoint> Read(string fileName) =>
        Common.XmlToObjList<MonsterPoint>(Common.GetTextAsset(fileName)?.Text, RowPath, new TableReport(fileName));

    // A repeated id is skipped with a log so the rows after it still load.
    void Add(MonsterPoint point, string fileName)
    {
        if (!List.TryAdd(point.id, point))
            DebugS.LogError($"{fileName}: monster point id \"{point.id}\" appears again, row skipped");
    }
}
