/*
 * Carries the settings of one scene, which SceneConfig stores by id and filters by area and type.
 * Several columns hold ids of other tables or of other scenes, marked by Ref. Its Fixed and list
 * columns make the schema not plain, so it cannot go through the reflective reader.
 */
namespace Game.data;

/// <summary>One row of the scene table: what a scene loads, shows, plays, pre-creates and rewards.</summary>
public sealed class SceneConfigInfo
{
    [Col] public int id { get; private set; }
    [Col] public string mapName { get; private set; } = "";
    [Col] public string mapNameLD { get; private set; } = "";
    [Col] public eSceneType sceneType { get; private set; }
    /// <summary>Window names separated by ":"; "NULL" for none.</summary>
    [Col] public string sceneUI { get; private set; } = "";
    /// <summary>
    /// Holds a text id that refers to LocalConfig, not the text to show; missionDes works the same
    /// way.
    /// </summary>
    [Col(Ref = typeof(LocalConfig))] public string missionName { get; private set; } = "";
    /// <summary>"kind:amount" entries separated by ",".</summary>
    [Col] public string missionReward { get; private set; } = "";
    [Col] public string missionShowReward1 { get; private set; } = "";
    [Col] public string missionShowReward2 { get; private set; } = "";
    [Col] public string missionShowReward3 { get; private set; } = "";
    [Col(Ref = typeof(SceneConfigInfo))] public int nextMission { get; private set; }
    /// <summary>
    /// The area number on the stage map. SceneConfig matches it together with sceneType, and
    /// GetMaxAreaNum takes the largest one, so values below 1 never affect that result.
    /// </summary>
    [Col] public int battleId { get; private set; }
    [Col(Ref = typeof(SceneConfigInfo))] public int unlockMission { get; private set; }
    [Col] public int level { get; private set; }
    [Col] public int unlockLevel { get; private set; }
    [Col] public int vitality { get; private set; }
    [Col] public int revivePrice { get; private set; }
    [Col(Ref = typeof(LocalConfig))] public string missionDes { get; private set; } = "";
    [Col] public string challengeTarget1 { get; private set; } = "";
    [Col] public string challengeReward1 { get; private set; } = "";
    [Col] public string challengeTarget2 { get; private set; } = "";
    [Col] public string challengeReward2 { get; private set; } = "";
    [Col] public string moneyCheckValue { get; private set; } = "";
    [Col] public string music { get; private set; } = "";
    [Col] public string miniMap { get; private set; } = "";
    /// <summary>
    /// The file holds the coordinate as a whole number, 10000 times the value here: 1.25 stands
    /// there as 12500.
    /// </summary>
    [Col(ColumnKind.Fixed)] public float x { get; private set; }
    [Col(ColumnKind.Fixed)] public float y { get; private set; }
    [Col] public string sound { get; private set; } = "";
    /// <summary>
    /// The column is called "poolMonster", without the final s, so the name in the attribute must
    /// stay. The property type selects the IntList kind, written with ":" between ids, as in
    /// 101:102; changing it to List&lt;int&gt; would make the schema throw.
    /// </summary>
    [Col("poolMonster", Ref = typeof(MonsterConfigInfo))] public IReadOnlyList<int> poolMonsters { get; private set; } = [];
    [Col("poolEffect", Ref = typeof(EffectSourceInfo))] public IReadOnlyList<int> poolEffects { get; private set; } = [];
}
