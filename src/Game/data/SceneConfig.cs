namespace Game.data;

/// <summary>The scene table "Xml/Scene.xml": every scene the game can enter, loaded at creation.</summary>
public sealed class SceneConfig : TableConfig<SceneConfig>
{
    public const string File = "Xml/Scene.xml";

    private readonly OrderedDictionary<int, SceneConfigInfo> mInfos = new();

    public static SceneConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    public SceneConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>The rows of one stage-map area and scene type, in file order: the order of the stages on the map.</summary>
    public List<SceneConfigInfo> GetMissionListByAreaNum(int battleID, eSceneType type)
        => mInfos.Values.Where(s => s.battleId == battleID && s.sceneType == type).ToList();

    public List<SceneConfigInfo> GetMissionListByAreaNum(int battleID, int type) => GetMissionListByAreaNum(battleID, (eSceneType)type);

    /// <summary>The largest area number among the rows of the type; 1 when none is above 1.</summary>
    public int GetMaxAreaNum(eSceneType type)
    {
        int max = 1;
        foreach (SceneConfigInfo s in mInfos.Values)
            if (s.battleId > max && s.sceneType == type) max = s.battleId;
        return max;
    }

    public int GetMaxAreaNum(int type) => GetMaxAreaNum((eSceneType)type);

    public OrderedDictionary<int, SceneConfigInfo> GetSceneList(int sceneType)
    {
        var list = new OrderedDictionary<int, SceneConfigInfo>();
        foreach (var (id, s) in mInfos)
            if (s.sceneType == (eSceneType)sceneType) list.Add(id, s);
        return list;
    }

    public IReadOnlyDictionary<int, SceneConfigInfo> GetAllInfos() => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/Scene", mInfos);
}
